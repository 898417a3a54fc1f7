using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Text in the shipped fonts at an exact pixel size: the interface font first, the CJK fallback for
/// characters it lacks, chosen per character. Positions are Raylib window pixels (origin top-left).
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    public const string PrimaryFont = "Fonts/DejaVuSans.ttf";
    public const string FallbackFont = "Fonts/DroidSansFallbackFull.ttf";
    readonly FontFace? primary;
    readonly FontFace? fallback;

    public TextRenderer(string assetsRoot)
    {
        primary = Open(Path.Combine(assetsRoot, PrimaryFont));
        fallback = Open(Path.Combine(assetsRoot, FallbackFont));
    }

    static FontFace? Open(string path)
    {
        if (File.Exists(path)) return new FontFace(path);
        Log.Warning($"Font '{path}' is missing; text falls back to Raylib's built-in font.");
        return null;
    }

    public float LineHeight(float pixelSize) => MathF.Round(pixelSize * 1.2f);

    /// <summary>Width and height in pixels of the text's box (lines split at '\n').</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        int size = PixelSize(pixelSize);
        var (main, other) = Fonts(size, text);
        float width = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { width = MathF.Max(width, line); line = 0f; lines++; continue; }
            line += Advance(Pick(rune.Value, main, other), rune.Value, size);
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * LineHeight(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        int size = PixelSize(pixelSize);
        var (main, other) = Fonts(size, text);
        var pen = topLeft;
        float lineHeight = LineHeight(size);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { pen = new Vector2(topLeft.X, pen.Y + lineHeight); continue; }
            var font = Pick(cp, main, other);
            if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, tint);
            pen.X += Advance(font, cp, size);
        }
    }

    static int PixelSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 4, 512);

    (Font main, Font? other) Fonts(int size, ReadOnlySpan<char> text)
    {
        var main = primary?.For(size, text, null) ?? Raylib.GetFontDefault();
        Font? other = fallback?.For(size, text, primary);
        return (main, other is { Texture.Id: not 0 } ? other : null);
    }

    Font Pick(int codepoint, Font main, Font? other)
    {
        if (other == null || primary == null || primary.Coverage.Contains(codepoint)) return main;
        return fallback!.Coverage.Contains(codepoint) ? other.Value : main;
    }

    static unsafe float Advance(Font font, int codepoint, int size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float scale = size / (float)Math.Max(1, font.BaseSize);
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * scale;
    }

    public void Dispose()
    {
        primary?.Dispose();
        fallback?.Dispose();
    }
}
