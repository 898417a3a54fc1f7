namespace Engine;

/// <summary>
/// A picture file for the interface ("Textures/Icon" names "assets/Textures/Icon.png"). Its size is read
/// from the file's header; the pixels are the backend's business.
/// </summary>
public sealed class Sprite : Asset
{
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>The picture file on disk.</summary>
    public string FilePath { get; init; } = "";

    /// <summary>The sprite for a content path without extension; null when there is no readable PNG there.</summary>
    internal static Sprite? Load(string fullPathWithoutExtension)
    {
        var file = fullPathWithoutExtension + ".png";
        if (!File.Exists(file)) return null;
        if (!PngHeader.TryReadSize(file, out int w, out int h))
        {
            Log.Error($"'{file}' is not a PNG picture.");
            return null;
        }
        return new Sprite { Width = w, Height = h, FilePath = file };
    }
}
