using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window's one owner of image textures: each image file is uploaded to the GPU on first use, once
/// however many assets name it (renderers' <see cref="Texture"/>s, the interface's <see cref="Sprite"/>s),
/// and unloaded when the window closes. A file that fails to load is reported once and not drawn.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<Texture, (Texture2D Gpu, int Version)> madePictures = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(Texture texture)
    {
        if (texture.Pixels != null) return GetMade(texture);
        if (textures.TryGetValue(texture.FilePath, out var gpu)) return gpu;
        gpu = Load(texture);
        textures[texture.FilePath] = gpu;
        return gpu;
    }

    static Texture2D? Load(Texture texture)
    {
        var gpu = Raylib.LoadTexture(texture.FilePath);
        if (gpu.Id == 0)
        {
            Log.Error($"Texture '{texture.ResourcePath}' ({texture.FilePath}) could not be loaded; it is not drawn.");
            return null;
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return gpu;
    }

    /// <summary>A picture made at run time: uploaded once, its pixels sent again only when they changed.</summary>
    unsafe Texture2D? GetMade(Texture texture)
    {
        var pixels = texture.Pixels!;
        if (texture.Width <= 0 || texture.Height <= 0 || pixels.Length < texture.Width * texture.Height * 4) return null;
        if (madePictures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            fixed (byte* p = pixels) Raylib.UpdateTexture(entry.Gpu, p);
            madePictures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) return null;
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        madePictures[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in madePictures.Values) Raylib.UnloadTexture(gpu);
        madePictures.Clear();
        foreach (var t in textures.Values)
            if (t is { } gpu) Raylib.UnloadTexture(gpu);
        textures.Clear();
    }
}
