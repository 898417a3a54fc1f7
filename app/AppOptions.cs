/*
 * Turns the command-line arguments into one immutable record of settings for Program to act on.
 * Parse walks the list once, replacing its record with a changed copy for each option it accepts,
 * and returns at the first fault with Error set. Rules that span several options are checked after
 * the loop, so argument order does not matter to them. Callers must look at Help and Error before
 * the rest, since a faulty result still carries the settings read so far.
 */
using System.Globalization;

namespace App;

/// <summary>What the command line asks for. <see cref="Parse"/> never throws: a fault comes back as <see cref="Error"/>.</summary>
public sealed record AppOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public (int width, int height)? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public int Seed { get; init; }
    /// <summary>
    /// Null when not given, otherwise at least 1. Screenshot and Video are refused without it.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>Frames per second to run at; 0 runs uncapped (no vertical sync); null keeps the default of 60.</summary>
    public int? Fps { get; init; }
    /// <summary>4x multisampling on or off; null lets the window decide (off on software GL, where it costs the frame budget).</summary>
    public bool? Antialiasing { get; init; }
    public string? Screenshot { get; init; }
    public bool Help { get; init; }
    public bool Developer { get; init; }
    /// <summary>
    /// When this is set and Error is null, Parse has made sure that Developer is on and that Scene
    /// holds the same name.
    /// </summary>
    public string? Record { get; init; }
    public bool Tutorial { get; init; }
    public string? Video { get; init; }
    /// <summary>
    /// Null means the arguments were accepted. It names one problem even when several exist,
    /// because parsing stops at the first.
    /// </summary>
    public string? Error { get; init; }

    public const string Usage = """
        Usage: App [options]

          --scene NAME            open this scene first (default: the first of the build list)
          --data-dir DIR          where saves, preferences and logs go (default: the per-user data folder)
          --windowed WIDTHxHEIGHT open a window of this size, e.g. 1280x720
          --fullscreen            open full screen (Alt+Enter toggles at any time)
          --seed N                seed for the game's random numbers (default 0)
          --frames N              quit after N frames (for automation)
          --fps N                 run at most N frames a second; 0 runs uncapped (for measuring)
          --antialiasing on|off   4x multisampling (default: on, off on software GL)
          --screenshot PATH       with --frames: write the last frame to PATH (.png, .jpg or .tga)
          --developer             developer mode: scene gizmos and developer tools
          --record SCENE          with --developer: open SCENE and record its tutorial replay
                                  into assets/Replays/ (stop, or solve the puzzle, to write it)
          --tutorial              open the scene playing its tutorial replay
          --video PATH            with --frames: write every second frame to PATH (.mp4, 480x270)
          --help                  show this text
        """;

    /// <summary>
    /// An empty list skips the loop and yields the defaults. An option given twice keeps its last
    /// value, because each case overwrites the property.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option. At the end of the list, or when the next argument starts with two dashes,
            // it gives null and leaves i alone: in "--scene --tutorial" the scene is missing. A
            // single dash is let through, which is what allows "--seed -5".
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            AppOptions Missing() => o with { Error = $"{arg} needs a value." };
            switch (arg)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--developer": o = o with { Developer = true }; break;
                case "--tutorial": o = o with { Tutorial = true }; break;
                case "--video":
                    var video = Value();
                    if (string.IsNullOrWhiteSpace(video)) return Missing();
                    if (!video.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase)) return o with { Error = $"--video '{video}': the file must end in .mp4." };
                    o = o with { Video = video };
                    break;
                case "--record":
                    var recorded = Value();
                    if (string.IsNullOrWhiteSpace(recorded)) return Missing();
                    o = o with { Record = recorded };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return Missing();
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Missing();
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) return Missing();
                    // Only the copy used for the test is lower-cased, so shot.PNG passes and the
                    // stored path keeps its own case.
                    var ext = Path.GetExtension(shot).ToLowerInvariant();
                    if (ext is not (".png" or ".jpg" or ".jpeg" or ".tga")) return o with { Error = $"--screenshot '{shot}': the file must end in .png, .jpg or .tga." };
                    o = o with { Screenshot = shot };
                    break;
                case "--windowed":
                    var size = Value();
                    // Only null is missing here; an empty size goes on to TryParseSize, which
                    // finds one part instead of two and refuses it.
                    if (size == null) return Missing();
                    if (!TryParseSize(size, out var w, out var h)) return o with { Error = $"--windowed '{size}': expected WIDTHxHEIGHT with each between 64 and 16384, e.g. 1280x720." };
                    o = o with { Windowed = (w, h) };
                    break;
                case "--seed":
                    var seedText = Value();
                    if (seedText == null) return Missing();
                    // A leading minus sign is allowed. A number outside the range of int, such as
                    // 2147483648, makes TryParse fail and ends in the same error as text would.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return o with { Error = $"--seed '{seedText}': expected a whole number." };
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    var framesText = Value();
                    if (framesText == null) return Missing();
                    // NumberStyles.None takes digits only, so -1 and +5 already fail in TryParse;
                    // the second test is there for 0.
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1) return o with { Error = $"--frames '{framesText}': expected a whole number of at least 1." };
                    o = o with { Frames = frames };
                    break;
                case "--fps":
                    var fpsText = Value();
                    if (fpsText == null) return Missing();
                    // No lower bound is tested because NumberStyles.None refuses a sign, so a
                    // parsed value is 0 or more.
                    if (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000) return o with { Error = $"--fps '{fpsText}': expected a whole number from 0 (uncapped) to 1000." };
                    o = o with { Fps = fps };
                    break;
                case "--antialiasing":
                    var aaText = Value();
                    if (aaText == null) return Missing();
                    if (aaText is not ("on" or "off")) return o with { Error = $"--antialiasing '{aaText}': expected on or off." };
                    o = o with { Antialiasing = aaText == "on" };
                    break;
                default:
                    return o with { Error = $"Unknown argument '{arg}'." };
            }
        }
        if (o.Screenshot != null && o.Frames == null) return o with { Error = "--screenshot needs --frames N (the screenshot is of the last frame)." };
        if (o.Record != null && !o.Developer) return o with { Error = "--record needs --developer (replays are written into the content folder)." };
        // Naming the same scene in both options is accepted; the comparison is case-sensitive.
        if (o.Record != null && o.Scene != null && o.Scene != o.Record) return o with { Error = "--record SCENE opens SCENE; --scene cannot name another." };
        // From here a recording is an ordinary scene request, so Program checks and loads it
        // through Scene alone.
        if (o.Record != null) o = o with { Scene = o.Record };
        if (o.Video != null && o.Frames == null) return o with { Error = "--video needs --frames N (the length of the capture)." };
        if (o.Tutorial && o.Record != null) return o with { Error = "--tutorial and --record cannot both be given." };
        if (o.Fullscreen && o.Windowed != null) return o with { Error = "--fullscreen and --windowed cannot both be given." };
        return o;
    }

    /// <summary>
    /// Accepts exactly two runs of digits around one x or X: 1280x720 gives 1280 and 720, while
    /// 1280x720x2 has three parts and 1280x50 falls below 64. The zeros come first because the
    /// chain of conditions can stop before either TryParse has assigned its out parameter. When the
    /// result is false, width and height may hold a partial result and must not be used.
    /// </summary>
    static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
