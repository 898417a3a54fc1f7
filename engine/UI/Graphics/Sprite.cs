namespace Engine;

/// <summary>
/// A picture for the interface ("Textures/Icon" names "assets/Textures/Icon.png"). Its pixels are the
/// <see cref="Texture"/> of the same resource path, the very asset a renderer would load there, so the
/// backend uploads each image file once however it is used.
/// </summary>
public sealed class Sprite : Asset
{
    public required Texture Texture { get; init; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    /// <summary>The picture file on disk.</summary>
    public string FilePath => Texture.FilePath;

    /// <summary>A sprite showing a run-time texture (a downloaded picture, a capture).</summary>
    public static Sprite FromTexture(Texture texture) => new() { Name = texture.Name, Texture = texture };

    /// <summary>The sprite for a content path without extension; null when there is no readable image there.</summary>
    internal static Sprite? Load(AssetStore assets, string fullPathWithoutExtension)
    {
        var resourcePath = Path.GetRelativePath(assets.Root, fullPathWithoutExtension).Replace(Path.DirectorySeparatorChar, '/');
        var texture = assets.Load<Texture>(resourcePath);
        return texture == null ? null : new Sprite { Texture = texture };
    }
}
