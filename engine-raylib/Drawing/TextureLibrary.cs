using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window's one owner of image textures: each image file is uploaded to the GPU on first use, once
/// however many assets name it (renderers' <see cref="Texture"/>s, the interface's <see cref="Sprite"/>s),
/// and unloaded when the window closes. A run-time texture (pixels made in memory) is uploaded once too
/// and unloaded as soon as it has been released. A texture that fails to load is reported once and not drawn.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<Texture, Texture2D?> runtimeTextures = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(Texture texture)
    {
        UnloadReleased();
        if (texture.Pixels != null) return GetRuntime(texture);
        if (textures.TryGetValue(texture.FilePath, out var gpu)) return gpu;
        gpu = Load(texture);
        textures[texture.FilePath] = gpu;
        return gpu;
    }

    Texture2D? GetRuntime(Texture texture)
    {
        if (texture.IsReleased) return null;
        if (runtimeTextures.TryGetValue(texture, out var gpu)) return gpu;
        gpu = Upload(texture);
        runtimeTextures[texture] = gpu;
        return gpu;
    }

    void UnloadReleased()
    {
        while (Texture.TryTakeReleased(out var texture))
        {
            if (!runtimeTextures.Remove(texture, out var gpu) || gpu is not { } loaded) continue;
            Raylib.UnloadTexture(loaded);
        }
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
        foreach (var t in runtimeTextures.Values)
            if (t is { } gpu) Raylib.UnloadTexture(gpu);
        runtimeTextures.Clear();
    }
}
