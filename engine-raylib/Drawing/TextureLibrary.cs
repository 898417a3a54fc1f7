using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window's one owner of image textures: each image file is uploaded to the GPU on first use, once
/// however many assets name it (renderers' <see cref="Texture"/>s, the interface's <see cref="Sprite"/>s),
/// and unloaded when the window closes. A run-time texture (pixels made in memory: a downloaded picture,
/// a capture, a video frame) is uploaded once, sent again only when its pixels changed, and unloaded as
/// soon as it has been released. A texture that fails to load is reported once and not drawn.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<Texture, (Texture2D Gpu, int Version)> runtimeTextures = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(Texture texture)
    {
        UnloadReleased();
        if (texture.Pixels != null) return GetRuntime(texture);
        if (textures.TryGetValue(texture.FilePath, out var gpu)) return gpu;
        gpu = Load(texture);
        textures[texture.FilePath] = gpu;
        return gpu;
    }

    unsafe Texture2D? GetRuntime(Texture texture)
    {
        var pixels = texture.Pixels!;
        if (texture.IsReleased || texture.Width <= 0 || texture.Height <= 0 || pixels.Length < texture.Width * texture.Height * 4) return null;
        if (runtimeTextures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            fixed (byte* p = pixels) Raylib.UpdateTexture(entry.Gpu, p);
            runtimeTextures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        if (gpu is { } loaded) runtimeTextures[texture] = (loaded, texture.Version);
        return gpu;
    }

    void UnloadReleased()
    {
        while (Texture.TryTakeReleased(out var texture))
            if (runtimeTextures.Remove(texture, out var entry)) Raylib.UnloadTexture(entry.Gpu);
    }

    static unsafe Texture2D? Upload(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (gpu.Id == 0)
            {
                Log.Error($"Picture '{texture.Name}' could not be uploaded; it is not drawn.");
                return null;
            }
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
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

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } gpu) Raylib.UnloadTexture(gpu);
        textures.Clear();
        foreach (var (gpu, _) in runtimeTextures.Values) Raylib.UnloadTexture(gpu);
        runtimeTextures.Clear();
    }
}
