/*
 * Takes the game from command line to exit code. Main answers help requests and usage errors
 * itself and hands everything else to Run, which sets up the data folder, logs, runtime, services,
 * window and optional video capture, then loads the scene and runs the window. Each stage uses
 * what earlier ones made, so their order matters. Apart from the video, a failure handled here
 * gives a non-zero exit code.
 */
using Engine;
using Engine.RaylibBackend;

namespace App;

/// <summary>Starts the game: reads the command line, boots the engine with the Raylib window and opens the first scene.</summary>
public static class Program
{
    public const string GameName = "Cube Paths";
    public const string DataFolderName = "CubePaths";
    /// <summary>
    /// ExitUsage also covers a data folder that cannot be created and a scene outside the build
    /// list; ExitFailed is for assets, window, scene loading or the run itself.
    /// </summary>
    const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args);
        // Help is tested before Error, so "--help" followed by a bad argument still prints the
        // text and exits with 0.
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitOk;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine($"error: {options.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }
        return Run(options);
    }

    /// <summary>The desktop has no platform account services: the local stand-in keeps cloud data under the data folder.</summary>
    static void InstallServices(Runtime runtime)
    {
        runtime.SetService<IUrlOpener>(new SystemBrowser());
        runtime.SetService<IVideoBackend>(new OpenCvVideoBackend());
        LocalOnlineServices.Install(runtime);
    }

    static int Run(AppOptions options)
    {
        ConsoleLogSink.Attach();
        var dataDir = Path.GetFullPath(options.DataDir ?? DataPaths.DefaultFor(DataFolderName));
        // Must come before the file log, which lies in this folder. A folder that already exists
        // is no error.
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use data folder '{dataDir}': {ex.Message}");
            return ExitUsage;
        }
        using var logFile = new FileLogSink(Path.Combine(dataDir, "log.txt"), dataDir);
        string assets;
        try { assets = RuntimeOptions.FindAssetsRoot(); }
        catch (DirectoryNotFoundException ex)
        {
            Log.Error(ex.Message);
            return ExitFailed;
        }

        var runtime = new Runtime(new RuntimeOptions { AssetsRoot = assets, DataPath = dataDir, Seed = options.Seed, DeveloperMode = options.Developer }, Game.GameTypes.Register);
        InstallServices(runtime);
        if (options.Scene != null && runtime.Scenes.IndexOf(options.Scene) < 0)
        {
            var known = string.Join(", ", runtime.Scenes.BuildList);
            Console.Error.WriteLine($"error: --scene '{options.Scene}' is not in the build list ({known}).");
            Console.Error.WriteLine();
            Console.Error.WriteLine(AppOptions.Usage);
            runtime.Dispose();
            return ExitUsage;
        }
        // Parse refuses both options together, so at most one mode is entered, and that happens
        // before LoadScene.
        if (options.Record != null) Game.Replay_Manager.EnterMode(Game.eGameModeEnum.Recorder);
        if (options.Tutorial) Game.Replay_Manager.EnterMode(Game.eGameModeEnum.Tutorial);
        GameWindow window;
        try
        {
            // With a frame count the step is fixed at 1/60 second, so 120 frames stand for two
            // seconds of game time however long they take to draw.
            window = new GameWindow(runtime, new WindowOptions
            {
                Title = GameName,
                Size = options.Windowed,
                Fullscreen = options.Fullscreen,
                FixedDelta = options.Frames != null ? 1f / 60f : null,
                TargetFps = options.Fps ?? 60,
                Antialiasing = options.Antialiasing ?? !SoftwareGl.IsLikely(),
            });
        }
        catch (InvalidOperationException ex)
        {
            Log.Error(ex.Message);
            runtime.Dispose();
            return ExitFailed;
        }

        // Null when the encoder cannot be created; using accepts that, and the game runs on with
        // its exit code unaffected.
        using var capture = options.Video != null ? VideoCapture.Start(window, options.Video) : null;
        int code = ExitOk;
        if (!runtime.Scenes.LoadScene(options.Scene))
        {
            Log.Error(options.Scene == null ? "The first scene of the build list could not be opened." : $"Scene '{options.Scene}' could not be opened.");
            code = ExitFailed;
        }
        else if (!window.Run(options.Frames, options.Screenshot)) code = ExitFailed;
        // The using variables are disposed after these two calls, in reverse order: capture, then
        // logFile, which is therefore still open for the capture's closing message.
        runtime.Dispose();
        window.Dispose();
        return code;
    }
}
