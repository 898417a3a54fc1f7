using SkiaSharp;

namespace Engine;

/// <summary>
/// Decodes downloaded pictures (WebP, PNG, JPEG) into RGBA bytes, top row first. Bytes that are no picture,
/// or a picture larger than the cap, give null and a warning: a download is outside data and must not
/// take the game down or fill its memory.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The most pixels a decoded picture may have (4096 x 4096).</summary>
    public const int MaxPixels = 4096 * 4096;

    public readonly record struct Decoded(int Width, int Height, byte[] Rgba);

    public static Decoded? Decode(byte[] encoded, string what = "picture")
    {
        if (encoded.Length == 0) { Log.Warning($"The {what} is empty."); return null; }
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(encoded));
            if (codec == null) { Log.Warning($"The {what} is not a WebP, PNG or JPEG picture."); return null; }
            var info = codec.Info;
            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxPixels)
            {
                Log.Warning($"The {what} is {info.Width} x {info.Height} pixels; at most {MaxPixels} pixels are read.");
                return null;
            }
            var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = new byte[target.BytesSize];
            unsafe
            {
                fixed (byte* pixels = rgba)
                {
                    var result = codec.GetPixels(target, (IntPtr)pixels);
                    if (result != SKCodecResult.Success)
                    {
                        Log.Warning($"The {what} could not be decoded whole ({result}).");
                        return null;
                    }
                }
            }
            return new Decoded(info.Width, info.Height, rgba);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"The {what} could not be decoded: {ex.Message}");
            return null;
        }
    }
}
