/*
 * Caches one texture per sprite and hands it out on request, loading it the first time the sprite
 * is asked for. Loading and unloading go through Raylib, so both need its window to be open.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The GPU textures of interface pictures, loaded on first use; a picture that fails to load is reported once and drawn as a plain rectangle.</summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D?> textures = new();

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!textures.TryGetValue(sprite, out var cached))
        {
            cached = Load(sprite);
            // A failed load is stored too, as null. Later calls find the entry, so the file is not
            // tried again and the error is not repeated each frame.
            textures[sprite] = cached;
        }
        texture = cached ?? default;
        return cached != null;
    }

    static Texture2D? Load(Sprite sprite)
    {
        if (!File.Exists(sprite.FilePath))
        {
            Log.Error($"Picture '{sprite.ResourcePath}' is missing; drawing a plain rectangle instead.");
            return null;
        }
        var texture = Raylib.LoadTexture(sprite.FilePath);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Error($"Picture '{sprite.ResourcePath}' could not be loaded; drawing a plain rectangle instead.");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        // Null entries stand for failed loads and own no texture.
        foreach (var t in textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
