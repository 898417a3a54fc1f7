/*
 * Runs the capture tools in a stepped host and checks the files they write, the frame sizes they
 * request and the state they leave behind. Each test gets a fake frame-capture service and its own
 * temporary folder, which Dispose deletes. Tools act only as the host steps, so tests add
 * components, set their fields, then step until a condition holds or a limit runs out. The texture
 * tests need no stepping: they write a picture and read it back, EXR through the small parser at
 * the end.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Engine;
using Devtools;
using Tovan.Utilities;

namespace Devtools.Tests;

public sealed class CaptureToolsTests : HostFixture
{
    readonly BlankFrameCapture capture = new();
    readonly string outDir;

    public CaptureToolsTests()
    {
        // Registered before a test adds any tool, so captures go to this recorder, whose request
        // lists the tests inspect.
        Host.Runtime.SetService<IFrameCapture>(capture);
        outDir = Directory.CreateTempSubdirectory("captures-").FullName;
        // Root is static, so every new fixture must redirect it; this works because the assembly
        // runs its tests one at a time.
        CaptureFiles.Root = outDir;
    }

    MultiRes_Screenshots MultiRes(params MRScreenShot[] sizes)
    {
        var settings = DataAsset.Create<MultiRes_Screenshot_Data>();
        settings.Resolutions.AddRange(sizes);
        var tool = new SceneObject("Shots").AddComponent<MultiRes_Screenshots>();
        // The settings are assigned before the first step, so the tool has them by the time it
        // runs.
        tool.MRSD = settings;
        Host.Step();
        return tool;
    }

    [Fact]
    public void Multi_size_shots_are_drawn_at_the_render_scale_and_named_in_lower_case()
    {
        var quality = RenderQuality.For(Host.Runtime);
        // Both start values differ from those used during a run (2 and 2000), so the final check
        // can tell a real restore from no change.
        quality.RenderScale = 1f;
        quality.ShadowDistance = 80f;
        var tool = MultiRes(new MRScreenShot { Name = "Title_Wide", ResolutionX = 64, ResolutionY = 36 }, new MRScreenShot { Name = "Box", ResolutionX = 20, ResolutionY = 20 });
        var written = new List<string>();
        tool.Written += written.Add;
        float scaleDuringRun = 0f, shadowDuringRun = 0f;
        tool.TakeMutliResScreenShots();
        Host.StepUntil(() =>
        {
            // Sampled only while the tool runs; a sample taken after it stops would hold the
            // restored values.
            if (tool.Running) (scaleDuringRun, shadowDuringRun) = (quality.RenderScale, quality.ShadowDistance);
            return !tool.Running;
        }, 30);

        Assert.Equal(new[] { Path.Combine(outDir, "title_wide.jpg"), Path.Combine(outDir, "box.jpg") }, written);
        // Frames are requested at twice the listed size, 64x36 as 128x72, yet the saved JPEG is
        // back at 64x36.
        Assert.Equal(new[] { (128, 72), (40, 40) }, capture.FrameRequests);
        Assert.Equal((2f, 2000f), (scaleDuringRun, shadowDuringRun));
        Assert.Equal((1f, 80f), (quality.RenderScale, quality.ShadowDistance));
        var jpeg = PixelImage.Decode(File.ReadAllBytes(written[0]))!;
        Assert.Equal((64, 36), (jpeg.Width, jpeg.Height));
    }

    [Fact]
    public void An_empty_size_list_still_restores_the_quality_and_writes_nothing()
    {
        var quality = RenderQuality.For(Host.Runtime);
        quality.ShadowDistance = 55f;
        var tool = MultiRes();
        tool.TakeMutliResScreenShots();
        Host.StepUntil(() => !tool.Running, 10);
        Assert.Equal((1f, 55f), (quality.RenderScale, quality.ShadowDistance));
        // Root is a fresh folder for this test, so any file in it would come from this run.
        Assert.Empty(Directory.GetFiles(outDir));
    }

    [Fact]
    public void The_hot_key_makes_both_hot_key_captures()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var tool = MultiRes(new MRScreenShot { Name = "One", ResolutionX = 8, ResolutionY = 8 });
        var fixedShot = new SceneObject("Fixed").AddComponent<ScreenCaptureScript>();
        fixedShot.MRSD = tool.MRSD;
        fixedShot.captureWidth = 32;
        fixedShot.captureHeight = 18;
        // The leading "Assets" is replaced by the capture root, and the extension by the one that
        // fits the encoded format.
        fixedShot.savePath = "Assets/Screenshots/screenshot.png";
        Host.Step();

        Host.Input.PressKey(Key.F11);
        Host.StepUntil(() => !tool.Running && File.Exists(Path.Combine(outDir, "one.jpg")), 20);

        // The test never assigns cam; the tool has to find the tagged main camera itself.
        Assert.Same(camera, fixedShot.cam);
        Assert.Contains((camera, 32, 18), capture.CameraRequests);
        Assert.True(File.Exists(Path.Combine(outDir, "Screenshots", "screenshot.jpg")), "a JPEG is saved under a .jpg name");
        Assert.False(File.Exists(Path.Combine(outDir, "Screenshots", "screenshot.png")));
    }

    [Fact]
    public void Developer_play_keeps_the_key_tools_across_scene_loads_on_F11_and_F12()
    {
        // Installed before the scene loads, so the liveness check below proves that the tools
        // outlive a load.
        var tools = PlayCommand.InstallHotKeyTools(new List<MRScreenShot> { new() { Name = "Small", ResolutionX = 16, ResolutionY = 9 } });
        Assert.True(Host.LoadScene("Walk_Demo"));
        Host.Step(2);
        Assert.True(tools.IsAlive());

        Host.Input.PressKey(Key.F11);
        Host.StepUntil(() => File.Exists(Path.Combine(outDir, "small.jpg")), 20);
        Assert.True(File.Exists(Path.Combine(outDir, "Screenshots", "screenshot.jpg")));
        // The size is lowered before the key press because it sets both the picture and the file
        // name searched for below.
        var highRes = tools.GetComponent<HighResScreenshot>()!;
        (highRes.resolutionWidth, highRes.resolutionHeight) = (64, 64);
        Host.Input.PressKey(Key.F12);
        Host.Step(2);
        // The clock is not replaced here, so a wildcard stands for the time part of the name.
        Assert.Single(Directory.GetFiles(Host.Runtime.DataPath, "Screenshot_64x64_*.png"));
    }

    [Fact]
    public void High_resolution_shots_are_named_by_size_and_local_time_in_the_data_folder()
    {
        // Checks the zero padding: 08:05:12 becomes 080512, which keeps the names at a fixed
        // width.
        Assert.Equal("Screenshot_4096x4096_20261218_080512.png", HighResScreenshot.FileName(4096, 4096, new DateTime(2026, 12, 18, 8, 5, 12)));
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var shot = new SceneObject("HighRes").AddComponent<HighResScreenshot>();
        shot.resolutionWidth = 48;
        shot.resolutionHeight = 40;
        // A fixed clock makes the whole path predictable.
        shot.LocalNow = () => new DateTime(2026, 12, 18, 8, 5, 12);
        Host.Step();
        var path = shot.TakeScreenshot();
        Assert.Equal(Path.Combine(Host.Runtime.DataPath, "Screenshot_48x40_20261218_080512.png"), path);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void The_turntable_writes_sixteen_shots_and_turns_half_way_round()
    {
        var model = new SceneObject("Coin");
        var coin = new SceneObject("Turntable").AddComponent<Capture_Coin>();
        coin.transMesh = model.Transform;
        bool finished = false;
        coin.Finished += () => finished = true;
        // Gives up after 600 steps, so a turntable that never finishes fails the test instead of
        // hanging it.
        Assert.True(Host.StepUntil(() => finished, 600));

        for (int i = 0; i < Capture_Coin.Shots; i++) Assert.True(File.Exists(Path.Combine(Host.Runtime.DataPath, $"coin_{i}_.png")), $"coin_{i}_");
        // The loop above proves that each expected index exists; the count rules out extra files.
        Assert.Equal(Capture_Coin.Shots, Directory.GetFiles(Host.Runtime.DataPath, "coin_*_.png").Length);
        // Half a turn over sixteen shots averages 11.25 degrees each and carries +Z to -Z.
        // Comparing directions avoids the sign ambiguity of quaternions, where q and -q are the
        // same rotation.
        var turned = Vector3.Transform(Vector3.UnitZ, model.Transform.LocalRotation);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, turned) < 1e-4f, $"forward after the turntable: {turned}");
    }

    [Fact]
    public void The_camera_view_copy_crops_the_canvas_rectangle_after_five_seconds()
    {
        var camera = new SceneObject("View").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas").AddComponent<UIRect>();
        canvas.SizeDelta = new Vector2(30, 20);
        var copy = new SceneObject("Copy").AddComponent<CopyCameraViewToTexture>();
        copy.cameraToCopyFrom = camera;
        copy.canvasRect = canvas;
        copy.filePath = "Assets/view.png";
        // The two waits bracket the delay: nothing yet at 4.9 seconds, a copy by 5.1.
        Host.StepSeconds(4.9f);
        Assert.Null(copy.copiedTexture);
        Host.StepSeconds(0.2f);
        Assert.NotNull(copy.copiedTexture);
        Assert.True(File.Exists(Path.Combine(outDir, "view.png")));
    }

    [Fact]
    public void The_screen_read_back_happens_once_and_lets_its_target_go()
    {
        var reader = new SceneObject("Reader").AddComponent<ScreenCaptureIntoRenderTexture>();
        Host.Step(3);
        Assert.Equal((Screen.Width, Screen.Height), reader.ReadBack);
        Assert.Null(reader.renderTexture);
        // Three steps but a single request: the read-back does not repeat each frame.
        Assert.Single(capture.FrameRequests);
    }

    [Fact]
    public void The_icon_camera_finds_its_camera_leaves_play_and_makes_sprites_of_pictures()
    {
        var rig = new SceneObject("Icon_Camera");
        var lens = new SceneObject("Lens");
        lens.Transform.SetParent(rig.Transform);
        var cam = lens.AddComponent<Camera>();
        var shot = rig.AddComponent<Screen_Shot_Camera>();
        // Asserted before any step, so the child's camera must be found while the component is
        // being added.
        Assert.Same(cam, shot.cam);
        Host.Step(2);
        // The whole rig object is gone after two steps, not just its component.
        Assert.False(rig.IsAlive());

        new SceneObject("Bare").AddComponent<Screen_Shot_Camera>();
        Assert.Contains(Capture.Errors, e => e.Message == "No camera found!");

        var picture = new PixelImage(2, 1);
        picture.SetPixel(0, 0, new Vector4(1, 0, 0, 1));
        var sprite = Screen_Shot_Camera.TextureToSprite(picture);
        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
        // Four bytes a pixel in RGBA order: 1.0 becomes 255, and the pixel never set stays
        // transparent black.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, sprite.Texture.Pixels);
    }

    public static TheoryData<SaveTextureFileFormat, string> Formats => new()
    {
        { SaveTextureFileFormat.PNG, ".png" },
        { SaveTextureFileFormat.JPG, ".jpg" },
        { SaveTextureFileFormat.TGA, ".tga" },
        { SaveTextureFileFormat.EXR, ".exr" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Textures_are_written_in_each_format_and_read_back(SaveTextureFileFormat format, string extension)
    {
        // A smooth picture, so JPEG's colour subsampling stays within its tolerance.
        var image = new PixelImage(16, 8);
        // Red grows with x and green with y, so a flipped or transposed result fails. Alpha stays
        // 1 because JPEG stores none.
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 16; x++) image.SetPixel(x, y, new Vector4(x / 15f, y / 7f, 0.25f, 1));
        var stem = Path.Combine(outDir, "map");
        // The stem has no extension; the utility appends the one for the format, as the read below
        // expects.
        Assert.True(SaveTextureToFileUtility.SaveTexture2DToFile(image, stem, format, 90));
        var bytes = File.ReadAllBytes(stem + extension);

        var read = format == SaveTextureFileFormat.EXR ? ReadExr(bytes) : PixelImage.Decode(bytes)!;
        Assert.Equal((16, 8), (read.Width, read.Height));
        // An 8-bit step is 1/255, about 0.0039, so 0.002 allows rounding of half a step but not a
        // wrong level; JPEG is lossy and needs more room.
        float tolerance = format == SaveTextureFileFormat.JPG ? 0.12f : 0.002f;
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 16; x++)
            Assert.True(Vector4.Distance(image.GetPixel(x, y), read.GetPixel(x, y)) < tolerance, $"({x},{y}): {image.GetPixel(x, y)} vs {read.GetPixel(x, y)}");
    }

    [Fact]
    public void Exr_keeps_full_float_precision_and_an_unknown_format_writes_nothing()
    {
        var image = new PixelImage(1, 1, PixelStorage.RgbaFloat);
        // 2.5 lies above the 8-bit range and would be clamped there; float storage has to return
        // it exactly.
        image.SetPixel(0, 0, new Vector4(0.123456f, 2.5f, 0.003f, 0.5f));
        Assert.True(SaveTextureToFileUtility.SaveTexture2DToFile(image, Path.Combine(outDir, "hdr"), SaveTextureFileFormat.EXR, 0));
        Assert.Equal(new Vector4(0.123456f, 2.5f, 0.003f, 0.5f), ReadExr(File.ReadAllBytes(Path.Combine(outDir, "hdr.exr"))).GetPixel(0, 0));

        Assert.False(SaveTextureToFileUtility.SaveTexture2DToFile(image, Path.Combine(outDir, "odd"), (SaveTextureFileFormat)7, 90));
        // The pattern catches a file written under any extension.
        Assert.Empty(Directory.GetFiles(outDir, "odd*"));
    }

    /// <summary>Reads the single-part, uncompressed float scan-line form back, walking the header as any reader would.</summary>
    static PixelImage ReadExr(byte[] file)
    {
        // The OpenEXR magic number; a four-byte version field follows, so the header's attributes
        // start at byte 8.
        Assert.Equal(20000630, BinaryPrimitives.ReadInt32LittleEndian(file));
        int at = 8, width = 0, height = 0;
        var channels = new List<string>();
        // Each attribute is a name, a type, a byte size and a value; a zero byte where a name
        // would start ends the header.
        while (file[at] != 0)
        {
            string name = CString(file, ref at), type = CString(file, ref at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
            at += 4;
            // Zero means uncompressed, which the raw float reads below depend on.
            if (name == "compression") Assert.Equal(0, file[at]);
            if (name == "dataWindow")
            {
                // The window is xMin, yMin, xMax, yMax as four-byte integers. The maxima are
                // inclusive, so 15 gives a width of 16; the minima are taken to be 0.
                width = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 8)) + 1;
                height = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 12)) + 1;
            }
            if (type == "chlist")
            {
                // A separate cursor walks the channel list, so at still marks the value's start
                // when size is added below.
                int c = at;
                while (file[c] != 0)
                {
                    channels.Add(CString(file, ref c));
                    // Pixel type 2 is 32-bit float. The 16 bytes skipped next are the type, the
                    // linear flag with its padding, and the two sampling rates.
                    Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(c)));
                    c += 16;
                }
            }
            at += size;
        }
        // Steps over the header's closing zero byte to the table of line offsets.
        at++;
        // EXR stores channels in alphabetical order, which is why red is index 3 when the pixels
        // are read.
        Assert.Equal(new[] { "A", "B", "G", "R" }, channels);
        var image = new PixelImage(width, height, PixelStorage.RgbaFloat);
        for (int line = 0; line < height; line++)
        {
            // The table holds one eight-byte offset per line, counted from the start of the file.
            int block = (int)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + line * 8));
            Assert.Equal(line, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(block)));
            // Skips the block's line number and byte count, four bytes each.
            int data = block + 8;
            for (int x = 0; x < width; x++)
            {
                // A line stores each channel as one run: at width 16, red (3) at x = 2 lies (48 +
                // 2) * 4 = 200 bytes in.
                float Channel(int c) => BinaryPrimitives.ReadSingleLittleEndian(file.AsSpan(data + (c * width + x) * 4));
                image.SetPixel(x, height - 1 - line, new Vector4(Channel(3), Channel(2), Channel(1), Channel(0)));
            }
        }
        return image;
    }

    /// <summary>
    /// Reads a zero-terminated string and moves at past the terminator, ready for the next field.
    /// Without a terminator the negative length makes GetString throw.
    /// </summary>
    static string CString(byte[] bytes, ref int at)
    {
        int end = Array.IndexOf(bytes, (byte)0, at);
        var text = Encoding.ASCII.GetString(bytes, at, end - at);
        at = end + 1;
        return text;
    }

    public override void Dispose()
    {
        // A folder that is locked or already gone must not fail a finished test, so I/O errors are
        // ignored and the host is still disposed.
        try { Directory.Delete(outDir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }
}
