/*
 * Checks the command-line program by its exit codes: 0 for a finished run, 1 for a run that
 * failed, 2 for arguments it cannot accept. Parsing, solving and texture maps run in-process
 * through Program.Main, while the two tools that need a window run through RunTool as a child
 * process. Files go into a temporary folder held by the test instance, which Dispose removes. The
 * window test needs a DISPLAY and returns early without one.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace Devtools.Tests;

public sealed class CommandLineTests : IDisposable
{
    readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not share this folder and cannot
    /// see each other's output.
    /// </summary>
    readonly string temp = Directory.CreateTempSubdirectory("devtools-cli-").FullName;

    public CommandLineTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // A file still held open raises IOException, which is dropped so that cleanup cannot fail
        // a passing test; other exceptions still surface.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The row with a bare 2 passes an empty argument array: running with no tool is an error,
    /// whereas asking for help is a success.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(0, "texture-maps", "--help")]
    [InlineData(2)]
    [InlineData(2, "paint")]
    [InlineData(2, "texture-maps", "only-one")]
    [InlineData(2, "texture-maps", "a.png", "out", "--format", "gif")]
    [InlineData(2, "texture-maps", "a.png", "out", "--blur", "-1")]
    [InlineData(2, "texture-maps", "a.png", "out", "--passes")]
    [InlineData(2, "screenshots", "Meadow_1-01_P1_D0", "--sizes", "wide=10x")]
    [InlineData(2, "screenshots", "Meadow_1-01_P1_D0", "--sizes", "../up=10x10")]
    [InlineData(2, "turntable", "Meadow_1-01_P1_D0")]
    [InlineData(2, "turntable", "Meadow_1-01_P1_D0", "Cube", "--colour", "red")]
    [InlineData(2, "solve", "--steps")]
    [InlineData(2, "solve", "Meadow_1-01_P1_D0", "--steps", "maybe")]
    [InlineData(2, "solve", "--depth", "3")]
    public void Help_and_bad_arguments_exit_with_their_codes(int expected, params string[] args) =>
        Assert.Equal(expected, Program.Main(args));

    [Fact]
    public void Help_lists_every_tool() =>
        Assert.All(new[] { "texture-maps", "screenshots", "turntable", "solve" }, name => Assert.Contains(name, Program.Usage()));

    /// <summary>A proven puzzle passes; one that is not in the build list, or trivial, fails the run.</summary>
    [Theory]
    [InlineData(0, "Turnstile_1-02_P1_D0", "Crossroads_1-09_P2_D2")]
    [InlineData(0, "Slide_2-02_P1_D1")]
    [InlineData(1, "Turnstile_1-02_P1_D0", "No_Such_Puzzle")]
    [InlineData(1, "Meadow_1-01_P1_D0")]
    public void Solve_exits_with_the_verdict_on_its_puzzles(int expected, params string[] scenes) =>
        Assert.Equal(expected, Program.Main(["solve", .. scenes, "--steps", "yes"]));

    [Fact]
    public void Texture_maps_come_out_of_a_picture()
    {
        var picture = new PixelImage(12, 12);
        // Paints a bright disc on dark grey so the maps have an edge to work on. Pixel (9,7) gives
        // 9 + 1 = 10, under 12, and is white; (9,8) gives 9 + 4 = 13 and stays dark.
        for (int y = 0; y < 12; y++)
        for (int x = 0; x < 12; x++) picture.SetPixel(x, y, (x - 6) * (x - 6) + (y - 6) * (y - 6) < 12 ? Vector4.One : new Vector4(0.1f, 0.1f, 0.1f, 1));
        var input = Path.Combine(temp, "stone.png");
        PixelImageFiles.Write(picture, input);

        Assert.Equal(0, Program.Main(new[] { "texture-maps", input, Path.Combine(temp, "maps"), "--format", "exr", "--blur", "1" }));
        foreach (var map in new[] { "height", "normal", "mask", "details", "alpha" })
            Assert.True(File.Exists(Path.Combine(temp, "maps", $"stone_{map}.exr")), map);
        // The arguments are well formed but the picture does not exist, so the code is 1 and not
        // 2.
        Assert.Equal(1, Program.Main(new[] { "texture-maps", Path.Combine(temp, "absent.png"), temp }));
    }

    [Fact]
    public void Screenshots_at_three_sizes_and_a_turntable_come_from_one_command_each()
    {
        // Returning here makes the test count as passed, not skipped; the message in the test
        // output is the sole sign that nothing was checked.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: the window test did not run (run it under xvfb-run, as .ci/run does).");
            return;
        }
        var shots = Path.Combine(temp, "shots");
        Assert.Equal(0, RunTool("screenshots", "Turnstile_1-02_P1_D0", "--out", shots, "--scale", "1", "--wait", "20"));
        foreach (var (name, w, h) in new[] { ("hd", 1280, 720), ("full_hd", 1920, 1080), ("tablet", 1600, 1200) })
        {
            var jpeg = PixelImage.Decode(File.ReadAllBytes(Path.Combine(shots, name + ".jpg")))!;
            Assert.Equal((w, h), (jpeg.Width, jpeg.Height));
            Assert.True(Brightness(jpeg) > 0.2f, $"{name} is not black");
        }

        var turns = Path.Combine(temp, "turns");
        Assert.Equal(0, RunTool("turntable", "Turnstile_1-02_P1_D0", "Cube[10,0,0]", "--out", turns));
        Assert.Equal(16, Directory.GetFiles(turns, "coin_*_.png").Length);
    }

    /// <summary>
    /// Averages red, green and blue over all pixels and ignores alpha, so black gives 0 and white
    /// gives 1. The leading 3f keeps the product in floating point.
    /// </summary>
    static float Brightness(PixelImage image)
    {
        var sum = Vector4.Zero;
        foreach (var p in image.GetPixels()) sum += p;
        return (sum.X + sum.Y + sum.Z) / (3f * image.Width * image.Height);
    }

    /// <summary>
    /// Starts the built tool assembly under dotnet and returns its exit code, so the tool gets a
    /// process of its own.
    /// </summary>
    int RunTool(params string[] args)
    {
        var dll = typeof(Program).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs. Waiting first could hang, because a child
        // blocks once a redirected pipe is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // On a timeout the whole process tree is killed, so no descendant outlives the test, and
        // the captured output is not logged.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"devtools {args[0]} did not finish within three minutes.");
        }
        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);
        return process.ExitCode;
    }
}
