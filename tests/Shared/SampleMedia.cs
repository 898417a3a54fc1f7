using SkiaSharp;

namespace Tests.Shared;

/// <summary>Pictures encoded on the spot and the content service's own MP3 clips, for tests that download media.</summary>
public static class SampleMedia
{
    /// <summary>A picture of the given size, left half red and right half blue, encoded in <paramref name="format"/>.</summary>
    public static byte[] Picture(int width, int height, SKEncodedImageFormat format = SKEncodedImageFormat.Webp)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            bitmap.SetPixel(x, y, x < width / 2 ? SKColors.Red : SKColors.Blue);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 100);
        return data.ToArray();
    }

    /// <summary>One of the content service's sample clips ("Chime", "Harbour_Bell", "Wind_Step").</summary>
    public static byte[] Mp3(string name) => File.ReadAllBytes(Path.Combine(RepositoryRoot(), "devtools", "services", "content", "audio", name + ".mp3"));

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (with Game.sln) was not found above the test's folder.");
    }
}
