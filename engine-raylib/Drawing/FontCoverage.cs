/*
 * Collects the code points a font maps to a real glyph, without rasterising. Read runs Parse,
 * which finds the 'cmap' table; ParseCmap picks one Unicode subtable and hands it to the parser
 * for its format. Those parsers fill the set that Contains queries, and FontFace uses it to decide
 * which face draws a character. Glyph 0 means "missing", so characters mapped to it are left out.
 */
using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>
/// The characters a TrueType/OpenType font has glyphs for, read from its 'cmap' table (formats 4 and 12),
/// so text can pick the fallback font per character without rasterising anything.
/// </summary>
public sealed class FontCoverage
{
    readonly HashSet<int> codepoints = new();

    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var coverage = new FontCoverage();
        // U16 and U32 slice the span, so an offset outside the data throws here instead of reading
        // stray memory.
        try { coverage.Parse(font); }
        catch (ArgumentOutOfRangeException) { Log.Error("A font's character map is damaged; only the characters read so far are used."); }
        return coverage;
    }

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    void Parse(ReadOnlySpan<byte> font)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (U32(font, rec) != 0x636D6170) continue; // 'cmap'
            ParseCmap(font, (int)U32(font, rec + 8));
            return;
        }
    }

    void ParseCmap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 beats format 4 because it reaches characters above 0xFFFF; between equal
            // formats the first stays.
            if (format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (bestFormat == 12) ParseFormat12(font, best);
        else if (bestFormat == 4) ParseFormat4(font, best);
    }

    void ParseFormat4(ReadOnlySpan<byte> font, int at)
    {
        int segments = U16(font, at + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 reserved bytes after the first: 3 segments
        // put them at offsets 14, 22, 28 and 34.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2), rangeOffset = U16(font, ranges + s * 2);
            // 0xFFFF is skipped because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry's position in the array, not from
                    // the start of the table.
                    int g = U16(font, ranges + s * 2 + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) codepoints.Add(c);
            }
        }
    }

    void ParseFormat12(ReadOnlySpan<byte> font, int at)
    {
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            uint start = U32(font, rec), end = U32(font, rec + 4), glyph = U32(font, rec + 8);
            // The 0x10FFFF limit also keeps the unsigned counter from wrapping when a group's end
            // is 0xFFFFFFFF. Glyphs run in step with characters: start 0x4E00 with glyph 100 gives
            // 0x4E02 glyph 102.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) codepoints.Add((int)c);
        }
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
