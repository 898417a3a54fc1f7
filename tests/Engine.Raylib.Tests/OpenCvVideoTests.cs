/*
 * Tests OpenCvVideoBackend by decoding the shipped introduction, by reading back a video it has
 * just encoded, and by opening files that hold no video. Open returns null with a reason on
 * failure; otherwise ReadFrame fills the caller's RGBA buffer until it returns false. xUnit
 * creates a new instance for each test case, so every case gets its own temporary folder, deleted
 * in Dispose.
 */
using Engine;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>The desktop video backend on real files: the shipped introduction, one it writes itself, and files it cannot read.</summary>
public sealed class OpenCvVideoTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "video-" + Guid.NewGuid().ToString("N"));

    public OpenCvVideoTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_introduction_is_a_small_video_that_decodes_to_its_end()
    {
        var path = Path.Combine(RuntimeOptions.FindAssetsRoot(), "Video", "Intro.mp4");
        Assert.InRange(new FileInfo(path).Length, 1, 2_000_000);

        using var decoder = new OpenCvVideoBackend().Open(path, out var problem);
        Assert.True(decoder != null, problem);
        Assert.Equal((480, 270), (decoder.Width, decoder.Height));
        var rgba = new byte[decoder.Width * decoder.Height * 4];
        int frames = 0;
        while (decoder.ReadFrame(rgba)) frames++;
        // Frames divided by the frame rate give the length in seconds.
        Assert.InRange(frames / decoder.FramesPerSecond, 5.0, 30.0);
        Assert.Equal(255, rgba[3]);
    }

    [Fact]
    public void What_the_encoder_writes_the_decoder_reads_back_frame_for_frame()
    {
        var path = Path.Combine(folder, "out.mp4");
        // The encoder must be disposed before the file is opened for reading, since an MP4 is only
        // completed when its writer closes.
        using (var encoder = OpenCvVideoBackend.Create(path, 64, 32, 10, out var problem))
        {
            Assert.True(encoder != null, problem);
            // The images are twice the video's width and height, so the encoder also has to scale
            // them down to 64 by 32.
            var pixels = new byte[128 * 64 * 4];
            for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (200, 40, 40, 255);
            for (int i = 0; i < 12; i++) encoder.Write(new CapturedImage(128, 64, pixels));
            Assert.Equal(12, encoder.FramesWritten);
        }

        using var decoder = new OpenCvVideoBackend().Open(path, out _);
        Assert.NotNull(decoder);
        var rgba = new byte[64 * 32 * 4];
        int frames = 0;
        while (decoder.ReadFrame(rgba)) frames++;
        Assert.Equal(12, frames);
        // Row 16, column 32 of a 64-wide image, four bytes per pixel: byte 4224.
        var centre = (16 * 64 + 32) * 4;
        // Compression shifts colours, so 30 either way is allowed; swapped red and blue would
        // still fail.
        Assert.InRange(rgba[centre], 170, 230);
        Assert.InRange(rgba[centre + 2], 10, 70);
    }

    [Theory]
    [InlineData("missing.mp4", null)]
    [InlineData("garbage.mp4", "this is not a video")]
    [InlineData("empty.mp4", "")]
    public void A_file_that_is_not_a_video_is_refused_with_a_reason(string name, string? contents)
    {
        var path = Path.Combine(folder, name);
        // Null leaves the file missing, while an empty string creates a file of zero length.
        if (contents != null) File.WriteAllText(path, contents);

        var decoder = new OpenCvVideoBackend().Open(path, out var problem);

        Assert.Null(decoder);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
