namespace Engine.RaylibBackend;

/// <summary>
/// The font files behind each <see cref="Font"/> asset (a null font is the interface's default,
/// "Fonts/Interface"), and which file draws each character: the first that has it. A character that
/// no file has is drawn as a fallback box.
/// </summary>
internal sealed class FontFaces
{
    public const string DefaultFontPath = "Fonts/Interface";
    readonly AssetStore assets;
    readonly Dictionary<Font, TrueTypeFile[]> families = new();
    readonly Dictionary<string, TrueTypeFile?> files = new();
    TrueTypeFile[]? defaultFamily;

    public FontFaces(AssetStore assets) { this.assets = assets; }

    public TrueTypeFile[] Family(Font? font)
    {
        if (font == null) return defaultFamily ??= Load(assets.Load<Font>(DefaultFontPath));
        if (!families.TryGetValue(font, out var family)) families[font] = family = Load(font);
        return family;
    }

    /// <summary>The file that has the character, or null for the fallback box.</summary>
    public TrueTypeFile? FaceFor(Font? font, int codepoint)
    {
        var family = Family(font);
        foreach (var face in family)
            if (face.Has(codepoint)) return face;
        return null;
    }

    TrueTypeFile[] Load(Font? font)
    {
        if (font == null)
        {
            Log.Error($"The interface font '{DefaultFontPath}' is missing; text draws as boxes.");
            return Array.Empty<TrueTypeFile>();
        }
        var list = new List<TrueTypeFile>();
        foreach (var resource in font.files)
        {
            var full = assets.FullPath(resource, "");
            if (full == null) { Log.Error($"Font file '{resource}' of '{font.Name}' is outside the content folder."); continue; }
            if (!files.TryGetValue(full, out var file)) files[full] = file = TrueTypeFile.Open(full);
            if (file != null) list.Add(file);
        }
        return list.ToArray();
    }
}
