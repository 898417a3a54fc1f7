/*
 * Drives a MultiRes_Screenshots component without its key: it opens a session on the scene, lets
 * frames pass, starts the run directly and keeps stepping frames until the run ends. The frames
 * have to be stepped here because the capture is a coroutine that advances only with them. Success
 * means that as many files were reported written as sizes were asked for. ParseSizes is shared
 * with the play command, which takes the same size list.
 */
using System.Globalization;
using Engine;
using Tovan.Utilities;

namespace Devtools;

/// <summary>Opens a scene in a window and writes its screenshots at several sizes, as the hot key would.</summary>
public sealed class ScreenshotsCommand : IDevCommand
{
    public const string DefaultSizes = "hd=1280x720,full_hd=1920x1080,tablet=1600x1200";

    public string Name => "screenshots";
    public string Summary => "a scene's screenshots at several sizes (JPEG)";
    public string Usage => $"""
        Usage: screenshots SCENE [options]

          SCENE              a scene of the build list
          --out DIR          where the pictures go (default: ./captures)
          --sizes LIST       NAME=WIDTHxHEIGHT,... (default: {DefaultSizes})
          --scale F          drawn at this many times the size, then reduced (default 2)
          --wait N           frames to run before shooting, so the scene settles (default 90)
        """;

    public int Run(string[] args)
    {
        var line = new CommandLine(args, "--out", "--sizes", "--scale", "--wait");
        // Both numbers are read before Error is tested, since reading them is what records a
        // malformed value.
        float scale = line.Number("--scale", 2f, 1f);
        int wait = line.Whole("--wait", 90, 0);
        if (line.Error != null) return CommandLine.Fail(line.Error, Usage);
        if (line.Positional.Count != 1) return CommandLine.Fail("screenshots needs one SCENE.", Usage);
        var sizes = ParseSizes(line.Text("--sizes") ?? DefaultSizes, out var sizeError);
        if (sizes == null) return CommandLine.Fail(sizeError!, Usage);

        var outDir = Path.GetFullPath(line.Text("--out") ?? "captures");
        // The session's data goes into a fresh temporary folder, so saves and preferences from
        // other runs neither affect the pictures nor get changed.
        var dataDir = Directory.CreateTempSubdirectory("devtools-screenshots-").FullName;
        using var session = DevSession.Open(line.Positional[0], dataDir, (1280, 720));
        if (session == null) return Program.ExitFailed;
        // Set before the run starts, because the tool resolves its output paths through
        // CaptureFiles.
        CaptureFiles.Root = outDir;

        var settings = DataAsset.Create<MultiRes_Screenshot_Data>();
        settings.RenderScale = scale;
        settings.Resolutions.AddRange(sizes);
        var tool = new SceneObject("MultiRes_Screenshots").AddComponent<MultiRes_Screenshots>();
        tool.MRSD = settings;
        int written = 0;
        tool.Written += file => { written++; Console.WriteLine($"  wrote {file}"); };

        Console.WriteLine($"screenshots: {line.Positional[0]}, {sizes.Count} sizes into {outDir}");
        // The condition never holds, so exactly wait frames run; the default 90, at the session's
        // fixed step of 1/60 second, is 1.5 seconds of game time.
        session.RunUntil(() => false, wait);
        tool.TakeMutliResScreenShots();
        // Gives up after 600 frames; sizes not written by then leave the count short, and the
        // command fails.
        session.RunUntil(() => !tool.Running, 600);
        TryDelete(dataDir);
        return written == sizes.Count ? Program.ExitOk : Program.ExitFailed;
    }

    /// <summary>
    /// Returns a list with at least one size and a null error, or null with the error set; one bad
    /// entry rejects the whole list.
    /// </summary>
    public static List<MRScreenShot>? ParseSizes(string text, out string? error)
    {
        error = null;
        var shots = new List<MRScreenShot>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=');
            var dims = parts.Length == 2 ? parts[1].Split('x') : Array.Empty<string>();
            // "hd=1280x720" splits into the name "hd" and the sides "1280" and "720". The name
            // becomes a file name, hence the refusal of invalid characters and "..".
            // NumberStyles.None allows digits only, so signs and inner spaces fail, as does a
            // capital X.
            if (dims.Length != 2 || parts[0].Length == 0 || parts[0].IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || parts[0].Contains("..")
                || !int.TryParse(dims[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w <= 0 || w > 8192
                || !int.TryParse(dims[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h <= 0 || h > 8192)
            {
                error = $"--sizes entry '{entry}' is not NAME=WIDTHxHEIGHT (a plain file name and 1 to 8192 pixels each way).";
                return null;
            }
            shots.Add(new MRScreenShot { Name = parts[0], ResolutionX = w, ResolutionY = h });
        }
        if (shots.Count > 0) return shots;
        error = "--sizes names no size.";
        return null;
    }

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind without changing
    /// the command's result.
    /// </summary>
    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
