namespace Engine;

/// <summary>Appends log entries to a text file; one line per entry.</summary>
public sealed class FileLogSink : IDisposable
{
    readonly StreamWriter writer;
    readonly Action<LogEntry> sink;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        sink = e => { lock (writer) writer.WriteLine($"[{e.Level}] {e.Message}"); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (writer) writer.Dispose();
    }
}
