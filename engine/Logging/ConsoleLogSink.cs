/*
 * Prints info entries to standard output, and warnings and errors to standard error.
 */
namespace Engine;

public static class ConsoleLogSink
{
    public static void Attach() => Log.AddSink(e =>
    {
        var writer = e.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{e.Level}] {e.Message}");
    });
}
