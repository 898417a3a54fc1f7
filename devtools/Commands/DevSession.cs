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

    /// <summary>Opens the window on <paramref name="scene"/> (the empty name: the first of the build list); null (with the reason printed) when it cannot.</summary>
    public static DevSession? Open(string scene, string dataDir, (int width, int height) size, bool developer = false, bool paced = false)
    {
        ConsoleLogSink.Attach();
        Directory.CreateDirectory(dataDir);
        var options = new RuntimeOptions { AssetsRoot = RuntimeOptions.FindAssetsRoot(), DataPath = Path.GetFullPath(dataDir), DeveloperMode = developer };
        var runtime = new Runtime(options, DevtoolsTypes.Register);
        if (scene.Length == 0 && runtime.Scenes.BuildList.Count > 0) scene = runtime.Scenes.BuildList[0];
        LocalOnlineServices.Install(runtime);
        if (runtime.Scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"error: '{scene}' is not in the build list.");
            runtime.Dispose();
            return null;
        }
        GameWindow window;
        try { window = new GameWindow(runtime, new WindowOptions { Title = "Cube Paths developer tools", Size = size, FixedDelta = paced ? null : 1f / 60f }); }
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

    /// <summary>Runs frames at the window's own pace until the player closes it.</summary>
    public void RunUntilClosed() => Window.Run();

    public void Dispose()
    {
        Runtime.Dispose();
        Window.Dispose();
    }
}
