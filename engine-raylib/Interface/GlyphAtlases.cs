using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Raylib fonts rasterised at the exact pixel sizes the interface draws at, each holding only the
/// characters asked for (printable ASCII to begin with). A character not yet in an atlas is added by
/// rebuilding that atlas once; unchanged text never rebuilds or allocates.
/// </summary>
internal sealed class GlyphAtlases : IDisposable
{
    sealed class Atlas
    {
        public readonly HashSet<int> Codepoints = new();
        public Raylib_cs.Font Font;
        public bool Loaded, Dirty = true;
    }

    readonly Dictionary<(string path, int size), Atlas> atlases = new();

    /// <summary>Makes sure the atlas for a file and size will hold a character after <see cref="Flush"/>.</summary>
    public void Request(TrueTypeFile face, int pixelSize, int codepoint)
    {
        var atlas = Get(face, pixelSize);
        if (atlas.Codepoints.Add(codepoint)) atlas.Dirty = true;
    }

    /// <summary>Rebuilds the atlases that gained characters.</summary>
    public void Flush()
    {
        foreach (var ((path, size), atlas) in atlases)
        {
            if (!atlas.Dirty) continue;
            atlas.Dirty = false;
            if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
            var codepoints = atlas.Codepoints.ToArray();
            Array.Sort(codepoints);
            atlas.Font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            atlas.Loaded = Raylib.IsFontValid(atlas.Font);
            if (atlas.Loaded) Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
            else Log.Error($"Could not rasterise the font '{path}' at {size} pixels.");
        }
    }

    public bool TryGet(TrueTypeFile face, int pixelSize, out Raylib_cs.Font font)
    {
        font = default;
        if (!atlases.TryGetValue((face.Path, pixelSize), out var atlas) || !atlas.Loaded) return false;
        font = atlas.Font;
        return true;
    }

    Atlas Get(TrueTypeFile face, int pixelSize)
    {
        if (atlases.TryGetValue((face.Path, pixelSize), out var atlas)) return atlas;
        atlas = new Atlas();
        for (int c = 32; c < 127; c++) atlas.Codepoints.Add(c);
        atlases[(face.Path, pixelSize)] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
        atlases.Clear();
    }
}
