using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Uploads image assets to the GPU on first use and owns them until the window closes.</summary>
internal sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<Texture, Texture2D?> textures = new();

    public Texture2D? Get(Texture texture)
    {
        if (textures.TryGetValue(texture, out var gpu)) return gpu;
        gpu = Load(texture);
        textures[texture] = gpu;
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
