/*
 * Turns a font file's bytes and a list of code points into a Raylib font with its own texture
 * atlas. Build rasterises the glyphs, takes a width from AtlasWidth, retries Pack at doubled
 * heights until it succeeds, then has Blit copy the glyphs in before the upload. Glyphs,
 * rectangles and code points share one index throughout. FontFace calls it and later unloads the
 * returned font.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

/// <summary>
/// Rasterises glyphs with Raylib and packs them into an atlas of our own: Raylib's packer guesses the
/// atlas size from the font size and drops glyphs (large CJK ones especially) when the guess is small.
/// Rows are packed left to right and the atlas doubles in height until everything fits.
/// </summary>
internal static class FontAtlasBuilder
{
    /// <summary>
    /// Empty pixels kept on each side of a glyph, so neighbours sit 4 apart and bilinear filtering
    /// does not blend one into the next.
    /// </summary>
    const int Padding = 2;

    public static unsafe Font Build(byte[] fontData, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        // The default font has texture id 0, which FontFace.Build reports as a failure.
        if (glyphs == null) return default;

        // Comes from Raylib's allocator because the font keeps this array and UnloadFont frees it.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        int width = AtlasWidth(glyphs, codepoints.Length);
        int height = 16;
        while (!Pack(glyphs, recs, codepoints.Length, width, height)) height *= 2;

        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(pixels, width * height * 2).Clear();
        for (int i = 0; i < codepoints.Length; i++) Blit(glyphs[i].Image, recs[i], pixels, width);
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        // The texture holds the pixels by now, so only the CPU copy is freed.
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = pixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    static unsafe int AtlasWidth(GlyphInfo* glyphs, int count)
    {
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            area += (long)(img.Width + 2 * Padding) * (img.Height + 2 * Padding);
            widest = Math.Max(widest, img.Width + 2 * Padding);
        }
        int side = (int)Math.Ceiling(Math.Sqrt(area));
        // Covering the widest padded glyph ensures each one fits in a row, so Pack can fail only
        // on height. For 100 glyphs of 20x20 the padded area is 57600, the side 240 and the width
        // 256.
        int width = 64;
        while (width < side || width < widest) width *= 2;
        return width;
    }

    /// <summary>
    /// Each attempt starts again at the first glyph, so rectangles left by a failed one are
    /// overwritten.
    /// </summary>
    static unsafe bool Pack(GlyphInfo* glyphs, Rectangle* recs, int count, int width, int height)
    {
        int x = Padding, y = Padding, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            if (x + img.Width + Padding > width)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
            }
            if (y + img.Height + Padding > height) return false;
            recs[i] = new Rectangle(x, y, img.Width, img.Height);
            x += img.Width + 2 * Padding;
            rowHeight = Math.Max(rowHeight, img.Height);
        }
        return true;
    }

    /// <summary>Copies a glyph's coverage into the atlas as white with that alpha.</summary>
    static unsafe void Blit(Image glyph, Rectangle at, byte* atlas, int atlasWidth)
    {
        if (glyph.Data == null || glyph.Width <= 0 || glyph.Height <= 0) return;
        int stride = glyph.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var src = (byte*)glyph.Data;
        for (int row = 0; row < glyph.Height; row++)
        {
            for (int col = 0; col < glyph.Width; col++)
            {
                // Takes the last byte of the source pixel: alpha for gray-alpha, the only byte for
                // one-byte formats.
                byte coverage = src[(row * glyph.Width + col) * stride + (stride - 1)];
                int o = (((int)at.Y + row) * atlasWidth + (int)at.X + col) * 2;
                atlas[o] = 255;
                atlas[o + 1] = coverage;
            }
        }
    }
}
