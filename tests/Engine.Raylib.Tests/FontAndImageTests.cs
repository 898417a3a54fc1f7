/*
 * Exercises the font reader, the interface font's file list, the image writer and the pixel
 * enlarging, without opening a window. The font tests read the shipped files under Repo.Assets, so
 * adding or removing a font there can change their outcome. Tests that write files use a fresh
 * GUID in a temporary path, and captures are decoded again with StbImageSharp so that the writer
 * is judged by an independent reader.
 */
using Engine.RaylibBackend;
using Engine;
using StbImageSharp;

namespace Engine.Raylib.Tests;

public sealed class FontAndImageTests
{
    [Theory]
    [InlineData("Fonts/DejaVuSans.ttf", 'A', true)]
    [InlineData("Fonts/DejaVuSans.ttf", 'é', true)]
    [InlineData("Fonts/DejaVuSans.ttf", 'Ж', true)]
    [InlineData("Fonts/DejaVuSans.ttf", '漢', false)]
    [InlineData("Fonts/DroidSansFallbackFull.ttf", '漢', true)]
    [InlineData("Fonts/DroidSansFallbackFull.ttf", 'か', true)]
    [InlineData("Fonts/NanumSquareR.ttf", '한', true)]
    public void The_shipped_fonts_cover_the_languages_between_them(string font, char c, bool covered)
    {
        var file = TrueTypeFile.Open(Path.Combine(Repo.Assets, font));
        Assert.NotNull(file);
        Assert.Equal(covered, file.Has(c));
    }

    [Fact]
    public void The_interface_font_lists_every_shipped_font_file_once()
    {
        using var host = new HeadlessHost(Repo.Assets);
        var font = host.Runtime.Assets.Load<Font>(TextRenderer.InterfaceFontPath);
        Assert.NotNull(font);
        // Both lists are sorted before comparing, so a missing, extra or repeated entry fails
        // whatever its place. Order matters only for the first file, which is checked separately
        // below.
        var shipped = Directory.GetFiles(Path.Combine(Repo.Assets, "Fonts"), "*.ttf").Select(f => "Fonts/" + Path.GetFileName(f)).Order();
        Assert.Equal(shipped, font.files.Order());
        Assert.Equal("Fonts/DejaVuSans.ttf", font.files[0]);
    }

    /// <summary>
    /// Two kinds of damage: 400 bytes with all but the first 12 overwritten, and 620,000 untouched
    /// bytes with the rest of the file missing. The first leaves the header readable but ruins the
    /// table directory behind it.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(620_000, false)]
    public void A_damaged_or_cut_short_font_is_refused_instead_of_crashing_later(int keep, bool scramble)
    {
        // AsSpan throws if the font is shorter than keep, so the shipped file must stay larger
        // than 620,000 bytes.
        var bytes = File.ReadAllBytes(Path.Combine(Repo.Assets, "Fonts/DejaVuSans.ttf")).AsSpan(0, keep).ToArray();
        if (scramble)
            for (int i = 12; i < bytes.Length; i++) bytes[i] = 0xFF;
        var path = Path.Combine(Path.GetTempPath(), "font-" + Guid.NewGuid().ToString("N") + ".ttf");
        try
        {
            File.WriteAllBytes(path, bytes);
            Assert.Null(TrueTypeFile.Open(path));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(".png")]
    [InlineData(".tga")]
    [InlineData(".jpg")]
    public void Captures_are_written_in_the_format_the_extension_names(string extension)
    {
        var rgba = new byte[8 * 4 * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 200; rgba[i + 1] = 40; rgba[i + 2] = 90; rgba[i + 3] = 255; }
        var path = Path.Combine(Path.GetTempPath(), "capture-" + Guid.NewGuid().ToString("N") + extension);
        try
        {
            Assert.True(ImageFiles.Write(new CapturedImage(8, 4, rgba), path));
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((8, 4), (image.Width, image.Height));
            // JPEG is lossy, so the red value of 200 may come back slightly changed.
            Assert.InRange(image.Data[0], 190, 210);
            // No leftover with ".tmp" added to the name may remain beside the finished capture.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void An_unsupported_format_is_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), "capture-" + Guid.NewGuid().ToString("N") + ".bmp");
        Assert.False(ImageFiles.Write(new CapturedImage(1, 1, new byte[4]), path));
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// A factor of 0 behaves like 1 and leaves the 2 by 1 image at its size.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 6, 3)]
    public void A_capture_at_a_size_factor_repeats_each_pixel(int factor, int width, int height)
    {
        // Two pixels side by side: red, then blue.
        var image = new CapturedImage(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 });
        var big = image.Enlarged(factor);
        Assert.Equal((width, height), (big.Width, big.Height));
        for (int y = 0; y < height; y++)
        {
            // With factor 3 the row is six wide: columns 0 and 2 must be red, column 3 blue, and
            // column 5 without red.
            Assert.Equal(255, big.PixelAt(0, y).R);
            Assert.Equal(255, big.PixelAt(width / 2 - 1, y).R);
            Assert.Equal(255, big.PixelAt(width / 2, y).B);
            Assert.Equal(0, big.PixelAt(width - 1, y).R);
        }
    }
}
