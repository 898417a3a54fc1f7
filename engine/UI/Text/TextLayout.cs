using System.Text;

namespace Engine;

/// <summary>
/// Breaks text into lines: at explicit line feeds, and, when wrapping, at spaces or around wide
/// (East Asian) characters, or inside a word that alone is wider than the line.
/// </summary>
public static class TextLayout
{
    public static void Layout(string text, float maxWidth, bool wrap, ITextMeasurer measurer, Font? font, float size, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0, breakAt = -1, i = 0;
        float x = 0f;
        while (i < text.Length)
        {
            var rune = RuneAt(text, i);
            int cp = rune.Value, len = rune.Utf16SequenceLength;
            if (cp == '\n')
            {
                Emit(text, lineStart, i, measurer, font, size, lines);
                lineStart = i + 1; breakAt = -1; x = 0f; i += len;
                continue;
            }
            float adv = measurer.Advance(font, cp, size);
            if (IsWide(cp) && i > lineStart) breakAt = i;
            if (wrap && cp != ' ' && x + adv > maxWidth && i > lineStart)
            {
                int cut = breakAt > lineStart ? breakAt : i;
                Emit(text, lineStart, cut, measurer, font, size, lines);
                lineStart = SkipSpaces(text, cut);
                breakAt = -1;
                x = Measure(text, lineStart, i, measurer, font, size);
            }
            x += adv;
            i += len;
            if (cp == ' ' || IsWide(cp)) breakAt = i;
        }
        Emit(text, lineStart, text.Length, measurer, font, size, lines);
    }

    /// <summary>Width of a range of text in one line.</summary>
    public static float Measure(string text, int start, int end, ITextMeasurer measurer, Font? font, float size)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            var rune = RuneAt(text, i);
            w += measurer.Advance(font, rune.Value, size);
            i += rune.Utf16SequenceLength;
        }
        return w;
    }

    /// <summary>The character at a UTF-16 index; a broken surrogate reads as the replacement character.</summary>
    public static Rune RuneAt(string text, int index)
    {
        Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out _);
        return rune;
    }

    /// <summary>East Asian wide characters: CJK ideographs and symbols, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;

    static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    static void Emit(string text, int start, int end, ITextMeasurer measurer, Font? font, float size, List<TextLine> lines)
    {
        int trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ') trimmed--;
        lines.Add(new TextLine(start, end - start, Measure(text, start, trimmed, measurer, font, size)));
    }
}
