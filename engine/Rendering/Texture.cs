using StbImageSharp;

namespace Engine;

/// <summary>An image file (PNG, JPEG, TGA) by resource path, with its size in pixels; the backend uploads it when first drawn.</summary>
public sealed class Texture : Asset
{
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg", ".tga" };

    public string FilePath { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>
    /// For a picture made at run time (a video frame): its RGBA pixels, top row first. Whoever writes them
    /// calls <see cref="MarkChanged"/>, and the backend uploads them again before the next draw.
    /// </summary>
    public byte[]? Pixels { get; init; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A blank picture of that size whose pixels the caller fills.</summary>
    public static Texture Blank(int width, int height, string name) =>
        new() { Width = width, Height = height, Pixels = new byte[width * height * 4], Name = name, ResourcePath = name };

    internal static Texture? Find(string pathWithoutExtension)
    {
        foreach (var ext in Extensions)
        {
            var file = pathWithoutExtension + ext;
            if (!File.Exists(file)) continue;
            try
            {
                using var stream = File.OpenRead(file);
                var info = ImageInfo.FromStream(stream);
                if (info == null) { Log.Error($"'{file}' is not an image this game can read."); return null; }
                return new Texture { FilePath = file, Width = info.Value.Width, Height = info.Value.Height };
            }
            catch (IOException ex)
            {
                Log.Error($"Could not read '{file}': {ex.Message}");
                return null;
            }
        }
        return null;
    }
}
