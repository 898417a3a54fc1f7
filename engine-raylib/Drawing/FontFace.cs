using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One font file and its glyph atlases, one per pixel size. An atlas holds only the characters text has
/// asked this face for (a starter set of Latin when the face is a family's first); a new character
/// rebuilds that size's atlas once, at the next <see cref="Flush"/>. Unchanged text never rebuilds or allocates.
/// </summary>
internal sealed class FontFace : IDisposable
{
    static readonly int[] StarterSet = BuildStarterSet();
    readonly Dictionary<int, Atlas> atlases = new();
    readonly List<Atlas> dirty = new();

    sealed class Atlas
    {
        public Raylib_cs.Font Font;
        public readonly int PixelSize;
        public readonly HashSet<int> Loaded = new();
        public readonly List<int> Codepoints = new();
        public bool Dirty;

        public Atlas(int pixelSize) { PixelSize = pixelSize; }
    }

    public FontFace(TrueTypeFile file) { File = file; }

    public TrueTypeFile File { get; }

    /// <summary>Makes sure the atlas of a size will hold a character after the next <see cref="Flush"/>.</summary>
    public void Request(int pixelSize, int codepoint, bool withStarterSet)
    {
        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new Atlas(pixelSize);
            atlases[pixelSize] = atlas;
            if (withStarterSet)
                foreach (var cp in StarterSet) Add(atlas, cp);
        }
        Add(atlas, codepoint);
    }

    void Add(Atlas atlas, int codepoint)
    {
        if (!File.Has(codepoint) || !atlas.Loaded.Add(codepoint)) return;
        atlas.Codepoints.Add(codepoint);
        if (atlas.Dirty) return;
        atlas.Dirty = true;
        dirty.Add(atlas);
    }

    /// <summary>Rebuilds the atlases that gained characters.</summary>
    public void Flush()
    {
        if (dirty.Count == 0) return;
        foreach (var atlas in dirty)
        {
            atlas.Dirty = false;
            Build(atlas);
        }
        dirty.Clear();
    }

    /// <summary>The atlas of a size, once it holds at least one character.</summary>
    public bool TryGet(int pixelSize, out Raylib_cs.Font font)
    {
        font = default;
        if (!atlases.TryGetValue(pixelSize, out var atlas) || atlas.Font.Texture.Id == 0) return false;
        font = atlas.Font;
        return true;
    }

    void Build(Atlas atlas)
    {
        // Draw calls already batched may still sample the old atlas: flush before it goes.
        Rlgl.DrawRenderBatchActive();
        if (atlas.Font.Texture.Id != 0) Raylib.UnloadFont(atlas.Font);
        atlas.Font = default;
        // Raylib reads an empty list as "the default character set": a face with nothing to give stays empty.
        if (atlas.Codepoints.Count == 0) return;
        atlas.Font = FontAtlasBuilder.Build(File.Data, atlas.PixelSize, atlas.Codepoints.ToArray());
        if (atlas.Font.Texture.Id == 0) { Log.Error($"Font '{File.Path}' could not be rasterised at {atlas.PixelSize} px."); return; }
        Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
    }

    static int[] BuildStarterSet()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.Add(0x2026); // ellipsis, for cut-off text
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values)
            if (a.Font.Texture.Id != 0) Raylib.UnloadFont(a.Font);
        atlases.Clear();
        dirty.Clear();
    }
}
