using Engine.RaylibBackend;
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
        var coverage = FontCoverage.Read(File.ReadAllBytes(Path.Combine(Repo.Assets, font)));
        Assert.Equal(covered, coverage.Contains(c));
    }

    [Fact]
    public void A_damaged_font_gives_an_empty_coverage_instead_of_a_crash()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Repo.Assets, "Fonts/DejaVuSans.ttf")).AsSpan(0, 400).ToArray();
        for (int i = 12; i < bytes.Length; i++) bytes[i] = 0xFF;
        var coverage = FontCoverage.Read(bytes);
        Assert.False(coverage.Contains('A'));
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
            Assert.InRange(image.Data[0], 190, 210);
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
}
