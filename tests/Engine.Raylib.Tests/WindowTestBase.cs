using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>A test that runs the app in a real window: a scratch folder of its own, and a note instead of a run where there is no display.</summary>
public abstract class WindowTestBase : IDisposable
{
    protected WindowTestBase(ITestOutputHelper output, string prefix)
    {
        Output = output;
        Temp = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Temp);
    }

    protected ITestOutputHelper Output { get; }
    protected string Temp { get; }

    protected bool NoDisplay()
    {
        if (AppRunner.HasDisplay) return false;
        Output.WriteLine("No DISPLAY: the window test did not run (run it under xvfb-run, as .ci/run does).");
        return true;
    }

    public void Dispose()
    {
        try { Directory.Delete(Temp, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
