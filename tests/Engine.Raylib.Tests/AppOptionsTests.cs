/*
 * Checks how AppOptions.Parse turns a command line into options and how SoftwareGl.IsLikely
 * guesses at software rendering. Parse takes a plain string array and reports a bad command line
 * through the Error property of the object it returns, so a null Error marks an accepted line and
 * a non-empty one a refused line. The environment lookup and the render-node check are handed to
 * the guess as delegates, so its results do not depend on the machine running the tests.
 */
using App;

namespace Engine.Raylib.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptions.Parse(new[] { "--scene", "Demo", "--data-dir", "/tmp/x", "--windowed", "800x450", "--seed", "-7", "--frames", "60", "--screenshot", "out.png" });
        Assert.Null(o.Error);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((800, 450), o.Windowed);
        // A value may begin with a dash: "-7" after --seed is read as the number, not as another
        // option.
        Assert.Equal(-7, o.Seed);
        Assert.Equal(60, o.Frames);
        Assert.Equal("out.png", o.Screenshot);
        Assert.True(AppOptions.Parse(new[] { "--fullscreen" }).Fullscreen);
        Assert.True(AppOptions.Parse(new[] { "--help" }).Help);
        Assert.True(AppOptions.Parse(new[] { "--developer", "--scene", "Demo" }).Developer);
        Assert.False(AppOptions.Parse(new[] { "--scene", "Demo" }).Developer);
    }

    [Fact]
    public void Recording_a_replay_opens_its_scene_in_developer_mode()
    {
        var o = AppOptions.Parse(new[] { "--developer", "--record", "Meadow_1-01_P1_D0" });
        Assert.Null(o.Error);
        Assert.True(o.Developer);
        Assert.Equal("Meadow_1-01_P1_D0", o.Record);
        // No --scene was given here: Scene takes its value from --record.
        Assert.Equal("Meadow_1-01_P1_D0", o.Scene);
        Assert.False(AppOptions.Parse(new[] { "--scene", "Demo" }).Developer);
        var capture = AppOptions.Parse(new[] { "--tutorial", "--scene", "Demo", "--frames", "60", "--video", "intro.mp4" });
        Assert.Null(capture.Error);
        Assert.True(capture.Tutorial);
        Assert.Equal("intro.mp4", capture.Video);
    }

    /// <summary>
    /// Several rows are refused for their combination, not their spelling: --screenshot and --video
    /// without --frames, --record without --developer, --record beside --scene or --tutorial, and
    /// --fullscreen beside --windowed.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--windowed", "800")]
    [InlineData("--windowed", "800x")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--frames", "5", "--screenshot", "shot.bmp")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--fullscreen", "--windowed", "800x600")]
    [InlineData("--record", "Meadow_1-01_P1_D0")]
    [InlineData("--developer", "--record")]
    [InlineData("--developer", "--record", "A", "--scene", "B")]
    [InlineData("--video", "out.mp4")]
    [InlineData("--frames", "5", "--video", "out.avi")]
    [InlineData("--developer", "--record", "A", "--tutorial")]
    [InlineData("--fps")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "sixty")]
    [InlineData("--fps", "1001")]
    [InlineData("--antialiasing", "4x")]
    [InlineData("--antialiasing")]
    public void A_bad_command_line_is_an_error_naming_the_fault(params string[] args)
    {
        var o = AppOptions.Parse(args);
        Assert.False(string.IsNullOrEmpty(o.Error));
    }

    /// <summary>
    /// Null means the option was not given, which stays distinct from an explicit 0 or "off".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps", "0" }, 0, null)]
    [InlineData(new[] { "--fps", "144", "--antialiasing", "on" }, 144, true)]
    [InlineData(new[] { "--antialiasing", "off", "--frames", "300" }, null, false)]
    [InlineData(new string[0], null, null)]
    public void The_frame_rate_and_antialiasing_are_read(string[] args, int? fps, bool? antialiasing)
    {
        var o = AppOptions.Parse(args);
        Assert.Null(o.Error);
        Assert.Equal(fps, o.Fps);
        Assert.Equal(antialiasing, o.Antialiasing);
    }

    /// <summary>
    /// Either variable alone is enough, even with a render node present. With neither set, a
    /// missing render node decides.
    /// </summary>
    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "1", true, true)]
    [InlineData("GALLIUM_DRIVER", "llvmpipe", true, true)]
    [InlineData("", "", true, false)]
    [InlineData("", "", false, true)]
    public void Software_gl_is_guessed_from_the_environment_and_the_render_nodes(string name, string value, bool renderNode, bool expected)
    {
        bool guess = Engine.RaylibBackend.SoftwareGl.IsLikely(k => k == name ? value : null, linux: true, () => renderNode);
        Assert.Equal(expected, guess);
    }
}
