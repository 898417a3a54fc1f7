using Engine;
using Tovan.Utilities;

namespace Devtools;

/// <summary>
/// The game in developer mode with the hot-key capture tools standing by across scene loads: F11 shoots the
/// multi-size screenshots and the fixed-size camera shot, F12 a high-resolution shot into the data folder.
/// </summary>
public sealed class PlayCommand : IDevCommand
{
    public string Name => "play";
    public string Summary => "the game in developer mode, with gizmos and the F11/F12 capture keys";
    public string Usage => $"""
        Usage: play [SCENE] [options]

          SCENE              the scene to open (default: the first of the build list)
          --data-dir DIR     saves, preferences and the high-resolution shots (default: ./captures/data)
          --out DIR          where the F11 screenshots go (default: ./captures)
          --sizes LIST       the F11 sizes, NAME=WIDTHxHEIGHT,... (default: {ScreenshotsCommand.DefaultSizes})
        """;

    public int Run(string[] args)
    {
        var line = new CommandLine(args, "--data-dir", "--out", "--sizes");
        if (line.Error != null) return CommandLine.Fail(line.Error, Usage);
        if (line.Positional.Count > 1) return CommandLine.Fail("play takes at most one SCENE.", Usage);
        var sizes = ScreenshotsCommand.ParseSizes(line.Text("--sizes") ?? ScreenshotsCommand.DefaultSizes, out var sizeError);
        if (sizes == null) return CommandLine.Fail(sizeError!, Usage);
        var outDir = Path.GetFullPath(line.Text("--out") ?? "captures");
        var dataDir = line.Text("--data-dir") ?? Path.Combine(outDir, "data");
        var scene = line.Positional.Count == 1 ? line.Positional[0] : null;

        using var session = DevSession.Open(scene ?? "", dataDir, (1280, 720), developer: true, paced: true);
        if (session == null) return Program.ExitFailed;
        CaptureFiles.Root = outDir;
        InstallHotKeyTools(sizes);
        Console.WriteLine($"play: developer mode; F11 writes screenshots into {outDir}, F12 a high-resolution shot into {Path.GetFullPath(dataDir)}");
        session.RunUntilClosed();
        return Program.ExitOk;
    }

    /// <summary>The three tools that wait on keys, on one object kept across scene loads.</summary>
    public static SceneObject InstallHotKeyTools(List<MRScreenShot> sizes)
    {
        var settings = DataAsset.Create<MultiRes_Screenshot_Data>();
        settings.Resolutions.AddRange(sizes);
        // Set up while inactive, so each tool wakes with its settings in place.
        var tools = new SceneObject("Capture_Tools");
        tools.SetActive(false);
        tools.AddComponent<MultiRes_Screenshots>().MRSD = settings;
        tools.AddComponent<ScreenCaptureScript>().MRSD = settings;
        tools.AddComponent<HighResScreenshot>().screenshotBinding = "<Keyboard>/f12";
        tools.SetActive(true);
        return tools;
    }
}
