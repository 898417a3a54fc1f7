using System.Numerics;
using StbImageSharp;

namespace Engine;

/// <summary>
/// A picture in memory with per-pixel access, for tools that derive images from images. Pixel (x, y) has
/// column x from the left and row y from the bottom. Colours are four floats in 0..1; an 8-bit image clamps
/// and rounds every written value to 8 bits, a float image keeps it as given.
/// </summary>
public sealed class PixelImage
{
    readonly Vector4[] pixels;

    public PixelImage(int width, int height, PixelStorage format = PixelStorage.Rgba8, PixelWrap wrap = PixelWrap.Repeat)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        Width = width;
        Height = height;
        Format = format;
        Wrap = wrap;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public PixelStorage Format { get; }
    public PixelWrap Wrap { get; set; }

    /// <summary>Reads a pixel; coordinates outside the image follow <see cref="Wrap"/>.</summary>
    public Vector4 GetPixel(int x, int y) => pixels[Index(Fold(x, Width), Fold(y, Height))];

    public void SetPixel(int x, int y, Vector4 colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        pixels[Index(x, y)] = Store(colour);
    }

    /// <summary>Every pixel, row by row from the bottom row.</summary>
    public Vector4[] GetPixels() => (Vector4[])pixels.Clone();

    public void SetPixels(ReadOnlySpan<Vector4> colours)
    {
        if (colours.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} pixels, got {colours.Length}.", nameof(colours));
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Store(colours[i]);
    }

    public PixelImage Copy()
    {
        var copy = new PixelImage(Width, Height, Format, Wrap);
        pixels.CopyTo(copy.pixels, 0);
        return copy;
    }

    /// <summary>Decodes PNG, JPEG, TGA or BMP bytes into an 8-bit image; null when the bytes are no picture.</summary>
    public static PixelImage? Decode(byte[] bytes)
    {
        ImageResult decoded;
        try { decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning($"Not a picture this game can read: {ex.Message}");
            return null;
        }
        if (decoded == null || decoded.Width <= 0 || decoded.Height <= 0) return null;
        return FromRgba8TopRowFirst(decoded.Width, decoded.Height, decoded.Data);
    }

    /// <summary>An 8-bit image from RGBA bytes stored top row first, as files and read-backs give them.</summary>
    public static PixelImage FromRgba8TopRowFirst(int width, int height, byte[] rgba)
    {
        var image = new PixelImage(width, height);
        for (int row = 0; row < height; row++)
        for (int x = 0; x < width; x++)
        {
            int i = (row * width + x) * 4;
            image.pixels[image.Index(x, height - 1 - row)] = new Vector4(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) / 255f;
        }
        return image;
    }

    /// <summary>RGBA bytes top row first, each channel clamped and rounded to 8 bits.</summary>
    public byte[] ToRgba8TopRowFirst()
    {
        var rgba = new byte[Width * Height * 4];
        for (int row = 0; row < Height; row++)
        for (int x = 0; x < Width; x++)
        {
            var c = pixels[Index(x, Height - 1 - row)];
            int i = (row * Width + x) * 4;
            rgba[i] = ToByte(c.X);
            rgba[i + 1] = ToByte(c.Y);
            rgba[i + 2] = ToByte(c.Z);
            rgba[i + 3] = ToByte(c.W);
        }
        return rgba;
    }

    int Index(int x, int y) => y * Width + x;

    int Fold(int v, int size) => Wrap == PixelWrap.Clamp ? Math.Clamp(v, 0, size - 1) : ((v % size) + size) % size;

    Vector4 Store(Vector4 c) => Format == PixelStorage.Rgba8
        ? new Vector4(Quantise(c.X), Quantise(c.Y), Quantise(c.Z), Quantise(c.W))
        : c;

    static float Quantise(float v) => ToByte(v) / 255f;

    static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
