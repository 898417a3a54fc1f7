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

    public Texture2D? Get(Texture texture)
    {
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

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } gpu) Raylib.UnloadTexture(gpu);
        textures.Clear();
    }
}
