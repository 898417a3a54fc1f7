/*
 * Paints each picture back to front on an in-memory surface, so later shapes cover earlier ones,
 * then encodes a snapshot to bytes. Positions and sizes are fractions of the width and height, and
 * the seed alone decides how the cubes vary.
 */
using SkiaSharp;

namespace Devtools.Services;

/// <summary>Draws the sample promotions' pictures (a sky, a sea and a few cubes in each game's colours) and encodes them as WebP.</summary>
public static class SamplePictures
{
    public static byte[] Draw(int width, int height, SKColor sky, SKColor sea, SKColor cube, int seed)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), new[] { sky, sky.WithAlpha(255).Lerp(SKColors.White, 0.5f) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, paint);
            // The gradient has to go, or it would be painted in place of the plain colours that
            // follow.
            paint.Shader = null;
            paint.Color = sea;
            canvas.DrawRect(0, height * 0.68f, width, height * 0.32f, paint);
            var random = new Random(seed);
            for (int i = 0; i < 5; i++)
            {
                float size = height * (0.16f + 0.1f * (float)random.NextDouble());
                // Left edges step evenly, from 60 to 492 at width 600. The top sits 0.6 to 1.1
                // cube sizes above the waterline, so a cube may dip up to 0.4 of its size into the
                // sea or float just over it.
                float x = width * (0.1f + 0.18f * i), y = height * 0.68f - size * (0.6f + 0.5f * (float)random.NextDouble());
                paint.Color = cube.Lerp(SKColors.White, 0.15f * (i % 3));
                canvas.DrawRoundRect(x, y, size, size, size * 0.12f, size * 0.12f, paint);
                paint.Color = cube.Lerp(SKColors.Black, 0.3f);
                canvas.DrawRoundRect(x, y + size * 0.82f, size, size * 0.18f, size * 0.08f, size * 0.08f, paint);
            }
            paint.Color = SKColors.White.WithAlpha(220);
            canvas.DrawCircle(width * 0.84f, height * 0.2f, height * 0.09f, paint);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Webp, 90);
        return data.ToArray();
    }

    /// <summary>
    /// Blends each channel separately and always returns an opaque colour; t must stay within 0 to
    /// 1 for the bytes to hold the result.
    /// </summary>
    static SKColor Lerp(this SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), 255);
}
