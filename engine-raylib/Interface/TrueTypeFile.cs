/*
 * Reads a font file into memory once and answers glyph and metric questions straight from its
 * bytes. Opening it locates the needed tables and picks one character map; after that each lookup
 * turns a character into a glyph index by binary search, and the index into an advance. Glyph 0
 * means the character is missing, which lets a caller move on to another font file. Values in font
 * units become sizes by dividing by the height from ascender to descender.
 */
using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>
/// The parts of a TrueType or OpenType font file that layout needs: which characters it has (its
/// character map), their advances and the vertical metrics. Sizes follow the rasteriser: a size is
/// the height from ascender to descender.
/// </summary>
internal sealed class TrueTypeFile
{
    readonly byte[] data;
    /// <summary>
    /// Both offsets count from the start of the file, not from the start of a table.
    /// </summary>
    readonly int cmapOffset, cmapFormat, hmtxOffset, numberOfHMetrics;

    TrueTypeFile(string path, byte[] data, int cmapOffset, int cmapFormat, int hmtxOffset, int numberOfHMetrics, int ascent, int descent, int lineGap)
    {
        Path = path;
        this.data = data;
        this.cmapOffset = cmapOffset;
        this.cmapFormat = cmapFormat;
        this.hmtxOffset = hmtxOffset;
        this.numberOfHMetrics = numberOfHMetrics;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
    }

    public string Path { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }
    /// <summary>
    /// Descent is normally negative, so subtracting adds it: 1900 and -500 give 2400. The floor of
    /// 1 keeps the divisions below from dividing by zero.
    /// </summary>
    int Height => Math.Max(1, Ascent - Descent);

    /// <summary>Reads a font file; null (logged) when it is missing or not a font this reader understands.</summary>
    public static TrueTypeFile? Open(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            // A truncated or garbled file makes the span reads throw ArgumentOutOfRangeException,
            // which the catch turns into a logged null.
            var font = Parse(path, data);
            if (font == null) Log.Error($"'{path}' is not a TrueType or OpenType font with a Unicode character map.");
            return font;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            Log.Error($"Could not read the font '{path}': {ex.Message}");
            return null;
        }
    }

    static TrueTypeFile? Parse(string path, byte[] data)
    {
        int tables = U16(data, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records follow a 12-byte header, 16 bytes each: tag, checksum, offset, length.
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = (int)U32(data, rec + 8);
            if (tag == "cmap") cmap = offset;
            else if (tag == "hhea") hhea = offset;
            else if (tag == "hmtx") hmtx = offset;
        }
        if (cmap < 0 || hhea < 0 || hmtx < 0) return null;
        var (sub, format) = PickCharacterMap(data, cmap);
        if (sub < 0) return null;
        return new TrueTypeFile(path, data, sub, format, hmtx, U16(data, hhea + 34),
            I16(data, hhea + 4), I16(data, hhea + 6), I16(data, hhea + 8));
    }

    // Prefers a full Unicode map (format 12), then the basic plane one (format 4).
    static (int offset, int format) PickCharacterMap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            // The strict comparison lets 12 replace 4 but never the reverse, and keeps the first
            // of two maps with equal format.
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        return (best, bestFormat);
    }

    /// <summary>The glyph index of a character; 0 when the font does not have it.</summary>
    public int GlyphIndex(int codepoint) => cmapFormat == 12 ? Glyph12(codepoint) : Glyph4(codepoint);

    public bool Has(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance of a character at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        int g = GlyphIndex(codepoint);
        // Glyphs past the last metric share its advance, as fixed-width fonts use to save space:
        // with 3 metrics, glyph 10 reads entry 2.
        int index = Math.Min(g, numberOfHMetrics - 1);
        // Each entry is 4 bytes, the advance first and then the side bearing. An advance of 1200
        // at size 20 and height 2400 gives 10.
        return U16(data, hmtxOffset + index * 4) * size / Height;
    }

    /// <summary>
    /// The line gap comes on top of the size: 1900, -500 and a gap of 100 at size 24 give 25.
    /// </summary>
    public float LineHeight(float size) => (Ascent - Descent + LineGap) * size / Height;

    /// <summary>The ascender as a fraction of the size, to line up the baselines of different files.</summary>
    public float AscentFraction => (float)Ascent / Height;

    int Glyph4(int c)
    {
        // Format 4 stores 16-bit characters only.
        if (c > 0xFFFF) return 0;
        int segCount = U16(data, cmapOffset + 6) / 2;
        // Four parallel arrays, one entry per segment; the extra 2 skips a padding field after the
        // end codes.
        int ends = cmapOffset + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        // Finds the first segment whose end is not below c. If there is none, lo stops at the last
        // segment and the range check below rejects it.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(data, ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        int start = U16(data, starts + lo * 2);
        if (c < start || c > U16(data, ends + lo * 2)) return 0;
        int delta = I16(data, deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int rangeOffset = U16(data, rangeAt);
        // Glyph arithmetic wraps at 65536: character 65 with delta -29 gives 36, and 40000 with
        // delta 30000 gives 4464.
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        // The range offset is counted from the position of its own entry, so rangeAt is part of
        // the address.
        int g = U16(data, rangeAt + rangeOffset + 2 * (c - start));
        // A stored 0 means missing and must stay 0; adding the delta would turn it into some other
        // glyph.
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    int Glyph12(int c)
    {
        int groups = (int)U32(data, cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        // Groups are sorted and don't overlap. With no groups hi is -1, the loop is skipped and
        // the character counts as missing.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int rec = cmapOffset + 16 + mid * 12;
            long first = U32(data, rec), last = U32(data, rec + 4);
            if (c < first) hi = mid - 1;
            else if (c > last) lo = mid + 1;
            else return (int)(U32(data, rec + 8) + (c - first));
        }
        return 0;
    }

    /// <summary>
    /// Font files are big-endian whatever the machine. The span also checks bounds, so a bad offset
    /// throws instead of reading elsewhere.
    /// </summary>
    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static int I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
