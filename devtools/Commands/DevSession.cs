using Engine;
using Engine.RaylibBackend;

namespace Devtools;

/// <summary>The game in a window with the developer tools' types known, on one scene, stepped at a fixed rate.</summary>
public sealed class DevSession : IDisposable
{
    DevSession(Runtime runtime, GameWindow window)
    {
        Runtime = runtime;
        Window = window;
    }

    public Runtime Runtime { get; }
    public GameWindow Window { get; }

    /// <summary>Opens the window on <paramref name="scene"/>; null (with the reason printed) when it cannot.</summary>
    public static DevSession? Open(string scene, string dataDir, (int width, int height) size)
    {
        ConsoleLogSink.Attach();
        Directory.CreateDirectory(dataDir);
        var runtime = new Runtime(new RuntimeOptions { AssetsRoot = RuntimeOptions.FindAssetsRoot(), DataPath = Path.GetFullPath(dataDir) }, DevtoolsTypes.Register);
        LocalOnlineServices.Install(runtime);
        if (runtime.Scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"error: '{scene}' is not in the build list.");
            runtime.Dispose();
            return null;
        }
        GameWindow window;
        try { window = new GameWindow(runtime, new WindowOptions { Title = "Cube Paths developer tools", Size = size, FixedDelta = 1f / 60f }); }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            runtime.Dispose();
            return null;
        }
        var session = new DevSession(runtime, window);
        if (runtime.Scenes.LoadScene(scene)) return session;
        Console.Error.WriteLine($"error: scene '{scene}' could not be opened.");
        session.Dispose();
        return null;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Window.RunFrame();
        }
        return done();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Window.Dispose();
    }
}
