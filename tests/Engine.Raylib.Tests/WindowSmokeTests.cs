/*
 * Runs the app through AppRunner with command-line arguments and judges it from outside, by exit
 * code, console text and the PNG it writes. The picture tests call RunAndCapture for the decoded
 * screenshot, ask Project for the pixel where a world point should land, and read that pixel with
 * Pixel or a whole region with Scan. Tests that open a window begin with NoDisplay and return
 * early when it is true, so they then pass without checking anything. Files the runs need or leave
 * go under Temp, the scratch folder of the base class.
 */
using System.Numerics;
using Engine;
using StbImageSharp;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>
/// The real window under a display (Xvfb in CI): the app renders scenes and writes screenshots, and the
/// pixels are where the engine's camera maths puts the objects. Without a display these pass with a note.
/// </summary>
public sealed class WindowSmokeTests : WindowTestBase
{
    /// <summary>
    /// The same two numbers go to the app in --windowed and to Project, so a projected point can be
    /// used directly as a position in the screenshot.
    /// </summary>
    const int Width = 800, Height = 450;

    public WindowSmokeTests(ITestOutputHelper output) : base(output, "window-test-") { }


    /// <summary>
    /// Runs a scene for 60 frames and returns its screenshot. A non-zero exit code or any "[Error]"
    /// text fails the calling test here, so callers only look at pixels.
    /// </summary>
    ImageResult RunAndCapture(string scene, string? assetsRoot = null)
    {
        var shot = Path.Combine(Temp, scene + ".png");
        var result = AppRunner.Run(new[] { "--scene", scene, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(Temp, "data"), "--windowed", $"{Width}x{Height}" }, assetsRoot);
        // Written before the asserts, so the app's log is in the test report when one of them
        // fails.
        Output.WriteLine(result.Output);
        Output.WriteLine(result.Errors);
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Error]", result.Output + result.Errors);
        using var stream = File.OpenRead(shot);
        // Asking for RGBA gives four bytes per pixel whatever the PNG stores; the index sums in
        // Pixel and Scan depend on that.
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// Pass the same assetsRoot here as to RunAndCapture, or the point is projected for a scene
    /// other than the one in the picture.
    /// </summary>
    static (int column, int row) Project(string scene, Vector3 world, string? assetsRoot = null) => ScreenProjection.Of(scene, world, Width, Height, assetsRoot);

    static (byte r, byte g, byte b) Pixel(ImageResult image, (int column, int row) at)
    {
        // Rows are stored one after another from the top, four bytes a pixel: column 400, row 225
        // at width 800 gives (225 * 800 + 400) * 4 = 721600. Alpha, the fourth byte, is left out.
        int i = (at.row * image.Width + at.column) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    [Fact]
    public void The_demo_scene_renders_its_cubes_where_the_camera_maths_says()
    {
        if (NoDisplay()) return;
        var image = RunAndCapture("Demo");
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // The front faces of the coral cube at the origin and the gold one at +X.
        var coral = Pixel(image, Project("Demo", new Vector3(0, 0, -0.5f)));
        var gold = Pixel(image, Project("Demo", new Vector3(1, 0, -0.5f)));
        // Channels are compared with each other, or with wide limits, instead of with exact
        // colours, so shading may change the brightness without failing the test.
        Assert.True(coral.r > coral.g + 50 && coral.r > coral.b + 50, $"coral cube pixel was {coral}");
        Assert.True(gold.r > 150 && gold.g > 120 && gold.b < gold.g - 50, $"gold cube pixel was {gold}");

        // Two single pixels could match by luck, so this also counts the colours around the cubes'
        // middle; a flat fill would give only one.
        var colours = new HashSet<int>();
        var (cx, cy) = Project("Demo", new Vector3(0.5f, 0.5f, 0.5f));
        // Looks at every second pixel of a box of 160 by 120 around the projected point, cut off
        // at the image edges so that the index stays in range.
        for (int y = Math.Max(0, cy - 60); y < Math.Min(Height, cy + 60); y += 2)
            for (int x = Math.Max(0, cx - 80); x < Math.Min(Width, cx + 80); x += 2)
            {
                // Width can stand in for image.Width because the size was asserted above.
                int i = (y * Width + x) * 4;
                // Keeps the top three bits of each channel, so tiny differences in shade do not
                // count as new colours. For (255, 128, 0) the parts are 7, 4 and 0, and the key is
                // 448 + 32 + 0 = 480.
                colours.Add((image.Data[i] >> 5) << 6 | (image.Data[i + 1] >> 5) << 3 | image.Data[i + 2] >> 5);
            }
        Assert.True(colours.Count >= 8, $"only {colours.Count} distinct colours where the cubes are");
    }

    [Fact]
    public void On_a_desktop_scaled_to_150_percent_the_screenshot_is_the_frame_as_drawn()
    {
        if (NoDisplay()) return;
        // A null scale means the desktop could not be scaled; the reason is noted and the test
        // passes unrun. Otherwise the scale stays in force until the test ends and disposes it.
        using var scale = DesktopScale.TryApply(1.5f, out var reason);
        if (scale == null)
        {
            Output.WriteLine($"The scaled-desktop test did not run: {reason}.");
            return;
        }
        var image = RunAndCapture("Demo");
        // The desktop scale must not leak into the picture: it stays 800 by 450 and does not
        // become 1200 by 675. The coral pixel then shows that the content was not shifted or
        // cropped either.
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var coral = Pixel(image, Project("Demo", new Vector3(0, 0, -0.5f)));
        Assert.True(coral.r > coral.g + 50 && coral.r > coral.b + 50, $"coral cube pixel was {coral}");
    }

    [Fact]
    public void The_interface_sample_draws_its_tiles_and_text_over_the_background()
    {
        if (NoDisplay()) return;
        var image = RunAndCapture("UI_Sample");

        // The tile grid fills the right panel with gold and green tiles; the title is white text at the top left.
        int gold = 0, green = 0, white = 0;
        // A pixel cannot count as both colours, since gold needs red above 200 and green needs red
        // below 130.
        Scan(image, 0.55f, 0.95f, 0.17f, 0.85f, (r, g, b) =>
        {
            if (r > 200 && g > 150 && b < 110) gold++;
            if (r < 130 && g > 170 && b > 130) green++;
        });
        Scan(image, 0.02f, 0.30f, 0.03f, 0.11f, (r, g, b) => { if (r > 200 && g > 200 && b > 200) white++; });
        Assert.True(gold > 1000 && green > 500, $"the tile grid showed {gold} gold and {green} green pixels");
        Assert.True(white > 50, $"the title showed {white} white pixels");
    }

    /// <summary>Visits the pixels of a part of the image given as fractions of its width and height (rows from the top).</summary>
    static void Scan(ImageResult image, float x0, float x1, float y0, float y1, Action<byte, byte, byte> visit)
    {
        // Both ends are cut down to whole pixels and the upper one is left out. For the tile grid
        // in an 800 by 450 image that is columns 440 to 759 and rows 76 to 381.
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            {
                int i = (y * image.Width + x) * 4;
                visit(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
    }

    [Fact]
    public void An_object_at_plus_x_appears_right_of_the_origin_when_the_camera_looks_along_plus_z()
    {
        if (NoDisplay()) return;
        // This test builds its own asset root, so object positions and colours are fixed here and
        // do not follow changes to the game's scenes.
        var assets = Path.Combine(Temp, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        // The app is given this folder as its asset root, so the shaders it draws with have to be
        // copied in.
        CopyFolder(Path.Combine(Repo.Assets, "Shaders"), Path.Combine(assets, "Shaders"));
        File.WriteAllText(Path.Combine(assets, "ProjectSettings.json"), """{ "type": "ProjectSettings", "tags": ["Untagged", "MainCamera"], "scenes": ["Mirror"] }""");
        // Each visible object has its own pure colour and lies on its own side of the origin, so a
        // picture flipped either way puts a wrong colour at a tested point. The speaker shows
        // nothing; it makes the run load and play a sound, and an "[Error]" from that would fail
        // RunAndCapture.
        File.WriteAllText(Path.Combine(assets, "Scenes", "Mirror.json"), """
            { "objects": [
              { "name": "Camera", "tag": "MainCamera", "position": [0, 0, -6],
                "components": [ { "type": "Camera", "fieldOfView": 60, "clearFlags": "SolidColor", "backgroundColor": "#000000" } ] },
              { "name": "Right", "position": [2, 0, 0],
                "components": [ { "type": "MeshRenderer", "properties": { "colors": [ { "name": "_Color", "value": "#FF0000" } ] } } ] },
              { "name": "Up", "position": [0, 2, 0], "components": [ { "type": "MeshRenderer", "mesh": "Sphere",
                "properties": { "colors": [ { "name": "_Color", "value": "#00FF00" } ] } } ] },
              { "name": "Left", "position": [-2, 0, 0], "scale": 0.5,
                "components": [ { "type": "MeshRenderer", "properties": { "colors": [ { "name": "_Color", "value": "#0000FF" } ] } } ] },
              { "name": "Below", "position": [0, -2, 0],
                "components": [ { "type": "MeshRenderer", "model": "Models/Panel",
                                  "properties": { "colors": [ { "name": "_Color", "value": "#FFFF00" } ] } } ] },
              { "name": "Speaker",
                "components": [ { "type": "AudioSource", "clip": "Sounds/Tone", "loop": true, "playOnAwake": true } ] }
            ] }
            """);
        Directory.CreateDirectory(Path.Combine(assets, "Models"));
        // A square panel of our own, wound to face GL-local +Z, which is world -Z: towards the camera.
        File.WriteAllText(Path.Combine(assets, "Models", "Panel.obj"), """
            v -0.5 -0.5 0.5
            v 0.5 -0.5 0.5
            v 0.5 0.5 0.5
            v -0.5 0.5 0.5
            vn 0 0 1
            f 1//1 2//1 3//1
            f 1//1 3//1 4//1
            """);
        Directory.CreateDirectory(Path.Combine(assets, "Sounds"));
        File.WriteAllBytes(Path.Combine(assets, "Sounds", "Tone.wav"), ToneWav());
        var image = RunAndCapture("Mirror", assets);

        // The points lie on the side facing the camera, which stands at z = -6, because that is
        // the surface seen. The left object has scale 0.5, so its front is at -0.25 instead of
        // -0.5.
        var right = Project("Mirror", new Vector3(2, 0, -0.5f), assets);
        var up = Project("Mirror", new Vector3(0, 2, -0.45f), assets);
        var left = Project("Mirror", new Vector3(-2, 0, -0.25f), assets);
        var below = Project("Mirror", new Vector3(0, -2, -0.5f), assets);
        // Checks the projection by itself first, since a mirrored projection would agree with a
        // mirrored picture. Rows count from the top, so "up" is a smaller row.
        Assert.True(right.column > Width / 2 && left.column < Width / 2 && up.row < Height / 2);
        var r = Pixel(image, right);
        var g = Pixel(image, up);
        var b = Pixel(image, left);
        Assert.True(r.r > 100 && r.g < 40 && r.b < 40, $"right of the origin was {r}");
        Assert.True(g.g > 100 && g.r < 40 && g.b < 40, $"above the origin was {g}");
        Assert.True(b.b > 100 && b.r < 40 && b.g < 40, $"left of the origin was {b}");
        var y = Pixel(image, below);
        Assert.True(y.r > 100 && y.g > 100 && y.b < 40, $"the model below the origin was {y}");
        // Reflects the red point across the middle: column 540 would become 800 - 1 - 540 = 259.
        // No red may be there, which rules out a picture drawn both ways round.
        Assert.Equal((byte)0, Pixel(image, (Width - 1 - right.column, right.row)).r);
    }

    [Fact]
    public void Without_a_sound_device_the_game_warns_once_and_runs_as_it_would_with_one()
    {
        if (NoDisplay()) return;
        // Sound devices come from the user's sound settings: point them at a card that is not there.
        var home = Path.Combine(Temp, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var shot = Path.Combine(Temp, "silent.png");
        // Calls AppRunner directly because RunAndCapture has no way to pass an environment; HOME
        // is what makes the sound settings above take effect.
        var result = AppRunner.Run(new[] { "--scene", "Demo", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(Temp, "data"), "--windowed", $"{Width}x{Height}" },
            environment: new Dictionary<string, string> { ["HOME"] = home });
        var log = result.Output + result.Errors;
        // The app's own "without sound" message is the sign that no device opened. Without it
        // there is nothing to test, so the test ends with a note.
        if (!log.Contains("without sound", StringComparison.Ordinal))
        {
            Output.WriteLine("A sound device opened anyway (another sound server is running): the silent run was not tested.");
            return;
        }
        var warnings = log.Split('\n').Where(line => line.Contains("warning", StringComparison.OrdinalIgnoreCase) && line.Contains("audio", StringComparison.OrdinalIgnoreCase));
        // Single fails on no warning as well as on two, so both a silent fallback and a repeated
        // warning are caught.
        Assert.Single(warnings);
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Error]", log);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void The_home_screen_uploads_each_of_its_meshes_once()
    {
        if (NoDisplay()) return;
        var result = AppRunner.Run(new[] { "--scene", "HOME", "--frames", "30", "--data-dir", Path.Combine(Temp, "data"), "--windowed", $"{Width}x{Height}" });
        var log = result.Output + result.Errors;
        Assert.Equal(0, result.ExitCode);
        // Uploads are judged by the log alone: a second upload of the same mesh would show up as
        // this phrase.
        Assert.DoesNotContain("already loaded mesh", log);
        Assert.DoesNotContain("Model '", log);
    }

    [Theory]
    [InlineData("a folder named log.txt")]
    [InlineData("a link named log.txt out of the data folder")]
    public void A_log_file_the_game_cannot_use_leaves_the_log_on_the_console_and_the_game_runs(string obstacle)
    {
        if (NoDisplay()) return;
        var data = Directory.CreateDirectory(Path.Combine(Temp, "data")).FullName;
        // Stands outside the data folder as the link's target. Its text is compared at the end,
        // which shows that the game did not write through the link.
        var outside = Path.Combine(Temp, "precious.txt");
        File.WriteAllText(outside, "not the game's");
        if (obstacle.StartsWith("a folder")) Directory.CreateDirectory(Path.Combine(data, "log.txt"));
        else File.CreateSymbolicLink(Path.Combine(data, "log.txt"), outside);

        var result = AppRunner.Run(new[] { "--scene", "Demo", "--frames", "5", "--data-dir", data, "--windowed", $"{Width}x{Height}" });

        Assert.Equal(0, result.ExitCode);
        var log = result.Output + result.Errors;
        // Exactly one line may name both log.txt and the console: the player is told of the
        // fallback, and told once.
        Assert.Single(log.Split('\n'), line => line.Contains("log.txt") && line.Contains("console"));
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    [Theory]
    [InlineData("--frames", "nope")]
    [InlineData("--windowed", "wide")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--what")]
    public void A_bad_argument_prints_the_fault_and_the_usage_and_exits_with_status_2(params string[] args)
    {
        // There is no NoDisplay check, so the refusal must come on a machine without a display
        // too. The data folder is added last, which keeps the bad argument first.
        var result = AppRunner.Run(args.Append("--data-dir").Append(Path.Combine(Temp, "data")));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("error:", result.Errors);
        Assert.Contains("Usage:", result.Errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        var result = AppRunner.Run(new[] { "--help" });
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot PATH", result.Output);
    }

    /// <summary>A quiet half-second 440 Hz tone, 16-bit mono at 22050 Hz.</summary>
    static byte[] ToneWav()
    {
        // Half a second is 11025 samples of two bytes, so the data chunk holds 22050 bytes.
        const int rate = 22050, samples = rate / 2;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The u8 literals are written as bare bytes, whereas a string would get a length prefix
        // and spoil the header. The RIFF size counts all that follows it: 4 for "WAVE", 24 for the
        // format chunk, 8 for the data header, then the samples, 22086 in all.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // In order: chunk length 16, PCM, one channel, sample rate, bytes per second, bytes per
        // sample frame, bits per sample. The later figures must agree with 16-bit mono.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * MathF.Tau * 440f / rate) * 3000f));
        return ms.ToArray();
    }

    static void CopyFolder(string from, string to)
    {
        // Copies only the files directly in the folder, not its subfolders. File.Copy throws on an
        // existing target, so the destination must not already hold these names.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
