using Raylib_cs;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

/// <summary>
/// One font file and its glyph atlases, one per pixel size. An atlas holds only the characters text
/// has asked for (printable ASCII and Latin-1 to start with); a new character rebuilds that size's atlas.
/// </summary>
internal sealed class FontFace : IDisposable
{
    static readonly int[] StarterSet = BuildStarterSet();
    readonly byte[] data;
    readonly Dictionary<int, Atlas> atlases = new();
    readonly FontFace[] earlier;

    sealed class Atlas
    {
        public Font Font;
        public readonly HashSet<int> Loaded = new();
        public readonly List<int> Codepoints = new();
    }

    /// <param name="earlier">Faces tried before this one: it only takes the characters none of them has.</param>
    public FontFace(string path, IReadOnlyList<FontFace> earlier)
    {
        Path = path;
        this.earlier = earlier.ToArray();
        data = File.ReadAllBytes(path);
        Coverage = FontCoverage.Read(data);
    }

    public string Path { get; }
    public FontCoverage Coverage { get; }

    /// <summary>The atlas for a size holding every covered character of <paramref name="text"/>; its texture id is 0 while it holds none.</summary>
    public Font For(int pixelSize, ReadOnlySpan<char> text)
    {
        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new Atlas();
            foreach (var cp in StarterSet)
                if (Takes(cp) && atlas.Loaded.Add(cp)) atlas.Codepoints.Add(cp);
            atlases[pixelSize] = atlas;
            Build(atlas, pixelSize);
        }
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (!Takes(cp)) continue;
            if (atlas.Loaded.Add(cp)) { atlas.Codepoints.Add(cp); grew = true; }
        }
        if (grew) Build(atlas, pixelSize);
        return atlas.Font;
    }

    /// <summary>True when this face draws the character: it has it and no earlier face does.</summary>
    public bool Takes(int codepoint)
    {
        if (!Coverage.Contains(codepoint)) return false;
        foreach (var f in earlier)
            if (f.Coverage.Contains(codepoint)) return false;
        return true;
    }

    void Build(Atlas atlas, int pixelSize)
    {
        // Draw calls already batched may still sample the old atlas: flush before it goes.
        Rlgl.DrawRenderBatchActive();
        if (atlas.Font.Texture.Id != 0) Raylib.UnloadFont(atlas.Font);
        atlas.Font = default;
        // Raylib reads an empty list as "the default character set": a face with nothing to give stays empty.
        if (atlas.Codepoints.Count == 0) return;
        var codepoints = atlas.Codepoints.ToArray();
        atlas.Font = FontAtlasBuilder.Build(data, pixelSize, codepoints);
        if (atlas.Font.Texture.Id == 0) { Log.Error($"Font '{Path}' could not be rasterised at {pixelSize} px."); return; }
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
    }
}
