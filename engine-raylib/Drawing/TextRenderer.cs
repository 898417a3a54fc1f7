using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

/// <summary>
/// Text in the shipped fonts at an exact pixel size: the interface font first, then the fallbacks for
/// characters it lacks (Chinese and Japanese, then Korean), chosen per character. Positions are Raylib
/// window pixels (origin top-left).
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    public static readonly string[] FontFiles = { "Fonts/DejaVuSans.ttf", "Fonts/DroidSansFallbackFull.ttf", "Fonts/NanumSquareR.ttf" };
    const int MaxFaces = 8;
    readonly List<FontFace> faces = new();
    readonly Font[] fonts = new Font[MaxFaces];

    public TextRenderer(string assetsRoot)
    {
        foreach (var file in FontFiles)
        {
            var path = Path.Combine(assetsRoot, file);
            if (File.Exists(path)) faces.Add(new FontFace(path, faces));
            else Log.Warning($"Font '{path}' is missing; its characters are drawn with the next font that has them.");
        }
    }

    public float LineHeight(float pixelSize) => MathF.Round(pixelSize * 1.2f);

    /// <summary>Width and height in pixels of the text's box (lines split at '\n').</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        int size = PixelSize(pixelSize);
        Prepare(size, text);
        float width = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { width = MathF.Max(width, line); line = 0f; lines++; continue; }
            line += Advance(Pick(rune.Value), rune.Value, size);
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * LineHeight(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        int size = PixelSize(pixelSize);
        Prepare(size, text);
        var pen = topLeft;
        float lineHeight = LineHeight(size);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { pen = new Vector2(topLeft.X, pen.Y + lineHeight); continue; }
            var font = Pick(cp);
            if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, tint);
            pen.X += Advance(font, cp, size);
        }
    }

    static int PixelSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 4, 512);

    void Prepare(int size, ReadOnlySpan<char> text)
    {
        for (int i = 0; i < faces.Count && i < MaxFaces; i++) fonts[i] = faces[i].For(size, text);
    }

    /// <summary>The first face that takes the character; the interface font (its '?') when none does.</summary>
    Font Pick(int codepoint)
    {
        for (int i = 0; i < faces.Count && i < MaxFaces; i++)
            if (fonts[i].Texture.Id != 0 && faces[i].Takes(codepoint)) return fonts[i];
        return faces.Count > 0 && fonts[0].Texture.Id != 0 ? fonts[0] : Raylib.GetFontDefault();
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
        foreach (var f in faces) f.Dispose();
        faces.Clear();
    }
}
