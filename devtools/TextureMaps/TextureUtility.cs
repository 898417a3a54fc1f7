using System.Numerics;
using Engine;

namespace Quenmark;

/// <summary>
/// Derives material maps from a picture: height, normal, edge mask, detail and alpha maps, and the box and
/// Gaussian blurs they are built from. Every operation returns a new 8-bit image and leaves its inputs alone.
/// Meant for single textures at authoring time, not for frames of play.
/// </summary>
public static class TextureUtility
{
    const float TwoPi = 6.2831855f;

    /// <summary>Box blur of <paramref name="source"/>; pixels fully transparent in <paramref name="original"/> come out opaque black.</summary>
    public static PixelImage PerformBlur(PixelImage original, PixelImage source, float blurForce)
    {
        int r = (int)MathF.Ceiling(blurForce);
        int w = source.Width, h = source.Height;
        var src = source.GetPixels();
        var mask = original.GetPixels();
        var result = new Vector4[w * h];
        float samples = (2 * r + 1) * (2 * r + 1);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            if (i < mask.Length && mask[i].W == 0f)
            {
                result[i] = new Vector4(0, 0, 0, 1);
                continue;
            }
            var sum = Vector4.Zero;
            for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                sum += src[Math.Clamp(y + dy, 0, h - 1) * w + Math.Clamp(x + dx, 0, w - 1)];
            result[i] = sum / samples;
        }
        return Made(w, h, result);
    }

    /// <summary><see cref="PerformBlur"/> repeated; with no passes the source itself comes back.</summary>
    public static PixelImage PerformBlurPasses(PixelImage source, PixelImage original, float blurForce, int blurPasses)
    {
        for (int pass = 0; pass < blurPasses; pass++) source = PerformBlur(original, source, blurForce);
        return source;
    }

    /// <summary>The decoded picture file; null (logged) when it cannot be read or is no picture.</summary>
    public static PixelImage? LoadTexture(string filePath)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(filePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read '{filePath}': {ex.Message}");
            return null;
        }
        var image = PixelImage.Decode(bytes);
        if (image == null) Log.Error($"'{filePath}' is not a picture that can be read.");
        return image;
    }

    /// <summary>The (2r + 1)² Gaussian weights with spread r / 2, indexed [row offset + r, column offset + r].</summary>
    public static float[,] GenerateGaussianKernel(int radius, out float sum)
    {
        int size = 2 * radius + 1;
        float sigma = radius * 0.5f;
        float twoSigmaSq = 2f * sigma * sigma;
        var kernel = new float[size, size];
        sum = 0f;
        for (int y = -radius; y <= radius; y++)
        for (int x = -radius; x <= radius; x++)
        {
            float weight = MathF.Exp(-(x * x + y * y) / twoSigmaSq) / (TwoPi * sigma * sigma);
            kernel[y + radius, x + radius] = weight;
            sum += weight;
        }
        return kernel;
    }

    /// <summary>Gaussian blur with edge clamping. A radius of 0 has no defined weights and gives an unblurred copy.</summary>
    public static PixelImage GaussianBlur(PixelImage source, int radius)
    {
        if (radius <= 0) return Made(source.Width, source.Height, source.GetPixels());
        var kernel = GenerateGaussianKernel(radius, out float sum);
        int w = source.Width, h = source.Height;
        var src = source.GetPixels();
        var result = new Vector4[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var total = Vector4.Zero;
            for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                total += src[Math.Clamp(y + dy, 0, h - 1) * w + Math.Clamp(x + dx, 0, w - 1)] * kernel[dy + radius, dx + radius];
            result[y * w + x] = total / sum;
        }
        return Made(w, h, result);
    }

    /// <summary>White where a dark pixel (below half height) has a neighbour whose blurred height differs by more than the threshold.</summary>
    public static PixelImage GenerateMaskMap(PixelImage heightMap, float borderWidth, float threshold)
    {
        int r = (int)MathF.Round(borderWidth, MidpointRounding.ToEven);
        int w = heightMap.Width, h = heightMap.Height;
        var mask = new PixelImage(w, h);
        var black = new Vector4(0, 0, 0, 1);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++) mask.SetPixel(x, y, black);
        var blurred = GaussianBlur(heightMap, r);
        for (int y = r; y < h - r; y++)
        for (int x = r; x < w - r; x++)
        {
            if (IsEdge(blurred, x, y, r, threshold) && Luminance(heightMap.GetPixel(x, y)) < 0.5f)
                mask.SetPixel(x, y, Vector4.One);
        }
        return PerformBlur(mask, mask, borderWidth / 10f);
    }

    /// <summary>A tangent-space normal per pixel from the luminance slopes; neighbours wrap around the edges.</summary>
    public static PixelImage GenerateNormalMap(PixelImage heightMap)
    {
        int w = heightMap.Width, h = heightMap.Height;
        var source = heightMap.Copy();
        source.Wrap = PixelWrap.Repeat;
        var result = new Vector4[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float dX = Luminance(source.GetPixel(x + 1, y)) - Luminance(source.GetPixel(x - 1, y));
            float dY = Luminance(source.GetPixel(x, y + 1)) - Luminance(source.GetPixel(x, y - 1));
            var normal = Vector3.Normalize(new Vector3(-0.3f * dX, -0.3f * dY, 0.09f));
            result[y * w + x] = new Vector4(normal * 0.5f + new Vector3(0.5f), 1f);
        }
        return Made(w, h, result);
    }

    /// <summary>Grey heights between the blurred luminance and the details' luminance by the clamped amount.</summary>
    public static PixelImage GenerateHeightMap(PixelImage blurred, PixelImage details, float detailsAmount)
    {
        float t = Math.Clamp(detailsAmount, 0f, 1f);
        int w = blurred.Width, h = blurred.Height;
        var result = new Vector4[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float a = Luminance(blurred.GetPixel(x, y));
            float d = Luminance(details.GetPixel(x, y));
            result[y * w + x] = Grey(a + t * (d - a));
        }
        return Made(w, h, result);
    }

    /// <summary>
    /// The luminance stretched to the full range, then box blurred. A picture of one luminance has no range to
    /// stretch: every pixel is at the bottom of it, so the detail image is flat black.
    /// </summary>
    public static PixelImage GenerateDetailsImage(PixelImage original, float blurForce)
    {
        var pixels = original.GetPixels();
        float smallest = float.MaxValue, largest = -float.MaxValue;
        foreach (var p in pixels)
        {
            float l = Luminance(p);
            smallest = MathF.Min(smallest, l);
            largest = MathF.Max(largest, l);
        }
        float range = largest - smallest;
        var grey = new Vector4[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            grey[i] = Grey(range > 0f ? Math.Clamp((Luminance(pixels[i]) - smallest) / range, 0f, 1f) : 0f);
        return PerformBlur(original, Made(original.Width, original.Height, grey), blurForce);
    }

    /// <summary>The alpha channel as an opaque grey image.</summary>
    public static PixelImage GenerateAlphaMask(PixelImage texture)
    {
        var pixels = texture.GetPixels();
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Grey(pixels[i].W);
        return Made(texture.Width, texture.Height, pixels);
    }

    public static float Luminance(Vector4 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    static bool IsEdge(PixelImage blurred, int x, int y, int r, float threshold)
    {
        float centre = Luminance(blurred.GetPixel(x, y));
        for (int dx = -r; dx <= r; dx++)
        for (int dy = -r; dy <= r; dy++)
        {
            if (dx == 0 && dy == 0) continue;
            if (MathF.Abs(Luminance(blurred.GetPixel(x + dx, y + dy)) - centre) > threshold) return true;
        }
        return false;
    }

    static Vector4 Grey(float v) => new(v, v, v, 1f);

    static PixelImage Made(int width, int height, Vector4[] pixels)
    {
        var image = new PixelImage(width, height);
        image.SetPixels(pixels);
        return image;
    }
}
