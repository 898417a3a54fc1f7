using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The one text stack of the window: the font files of each <see cref="Font"/> asset (a null font is the
/// interface font, "Fonts/Interface"), each file read and rasterised once however many fonts list it,
/// glyphs rasterised at the exact pixel size they are drawn at, the fallback file chosen per character.
/// <see cref="Draw2D"/> draws through it and the interface both draws and measures through it, so layout
/// matches what is drawn. Positions are Raylib window pixels (origin top-left).
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    public const string InterfaceFontPath = "Fonts/Interface";
    const int MinAtlasSize = 4, MaxAtlasSize = 512;
    readonly AssetStore assets;
    readonly Dictionary<string, FontFace?> faces = new();
    readonly Dictionary<Font, FontFamily> families = new();
    readonly List<FontFace> requested = new();
    FontFamily? interfaceFamily;

    public TextRenderer(AssetStore assets) { this.assets = assets; }

    public FontFamily Family(Font? font)
    {
        if (font == null) return interfaceFamily ??= Load(assets.Load<Font>(InterfaceFontPath));
        if (!families.TryGetValue(font, out var family)) families[font] = family = Load(font);
        return family;
    }

    public float LineHeight(float pixelSize) => MathF.Round(pixelSize * 1.2f);

    /// <summary>Width and height in pixels of the text's box in the interface font (lines split at '\n').</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        var family = Family(null);
        float width = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { width = MathF.Max(width, line); line = 0f; lines++; continue; }
            line += family.Advance(rune.Value, pixelSize);
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * LineHeight(pixelSize));
    }

    /// <summary>Draws text in the interface font with its box's top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        var family = Family(null);
        foreach (var rune in text.EnumerateRunes()) Request(family, rune.Value, pixelSize);
        Flush();
        var pen = topLeft;
        float lineHeight = LineHeight(pixelSize);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { pen = new Vector2(topLeft.X, pen.Y + lineHeight); continue; }
            float advance = family.Advance(cp, pixelSize);
            DrawGlyph(family, cp, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), pixelSize, advance, tint);
            pen.X += advance;
        }
    }

    /// <summary>Asks for a character's glyph at a size; it can be drawn after the next <see cref="Flush"/>.</summary>
    public void Request(FontFamily family, int codepoint, float pixelSize)
    {
        if (codepoint is ' ' or '\n') return;
        var face = family.FaceFor(codepoint);
        if (face == null) return;
        face.Request(AtlasSize(pixelSize), codepoint, family.IsPrimary(face));
        if (!requested.Contains(face)) requested.Add(face);
    }

    /// <summary>Rasterises the glyphs asked for since the last flush.</summary>
    public void Flush()
    {
        foreach (var face in requested) face.Flush();
        requested.Clear();
    }

    /// <summary>
    /// Draws one character with the top of its line at <paramref name="at"/>, its baseline on the family's
    /// baseline whichever file it comes from; a character no file has (or not yet rasterised) is an outlined box.
    /// </summary>
    public void DrawGlyph(FontFamily family, int codepoint, Vector2 at, float pixelSize, float advance, Raylib_cs.Color color)
    {
        if (codepoint == ' ') return;
        // Drawn at the whole size it was rasterised at, so glyphs are not resampled into blur.
        float size = MathF.Max(1f, MathF.Round(pixelSize));
        float ascent = family.AscentFraction;
        var face = family.FaceFor(codepoint);
        if (face != null && face.TryGet(AtlasSize(pixelSize), out var atlas))
        {
            float baselineShift = MathF.Round((ascent - face.File.AscentFraction) * size);
            Raylib.DrawTextCodepoint(atlas, codepoint, at + new Vector2(0f, baselineShift), size, color);
            return;
        }
        float height = size * ascent * 0.85f;
        var box = new Rectangle(at.X + advance * 0.12f, at.Y + size * ascent - height, advance * 0.76f, height);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, size / 16f), color);
    }

    /// <summary>Glyphs are rasterised at the size they are drawn at, within what an atlas can sensibly hold.</summary>
    static int AtlasSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), MinAtlasSize, MaxAtlasSize);

    FontFamily Load(Font? font)
    {
        if (font == null)
        {
            Log.Error($"The interface font '{InterfaceFontPath}' is missing; text draws as boxes.");
            return new FontFamily(Array.Empty<FontFace>());
        }
        var list = new List<FontFace>();
        foreach (var resource in font.files)
        {
            var full = assets.FullPath(resource, "");
            if (full == null) { Log.Error($"Font file '{resource}' of '{font.Name}' is outside the content folder."); continue; }
            if (!faces.TryGetValue(full, out var face)) faces[full] = face = OpenFace(full, font);
            if (face != null) list.Add(face);
        }
        return new FontFamily(list.ToArray());
    }

    static FontFace? OpenFace(string path, Font font)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font file '{path}' of '{font.Name}' is missing; its characters are drawn with the next file that has them.");
            return null;
        }
        var file = TrueTypeFile.Open(path);
        return file == null ? null : new FontFace(file);
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face?.Dispose();
        faces.Clear();
        families.Clear();
        requested.Clear();
        interfaceFamily = null;
    }
}
