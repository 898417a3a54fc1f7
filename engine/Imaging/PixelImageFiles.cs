using StbImageWriteSharp;

namespace Engine;

/// <summary>Writes a <see cref="PixelImage"/> as PNG, JPEG or TGA (by extension), replacing the file whole.</summary>
public static class PixelImageFiles
{
    public const int DefaultJpegQuality = 90;

    public static bool IsSupported(string path) => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" or ".tga";

    /// <summary>False (logged) when the format is not one of these or the write fails; the old file then stays.</summary>
    public static bool Write(PixelImage image, string path, int jpegQuality = DefaultJpegQuality)
    {
        if (!IsSupported(path))
        {
            Log.Error($"Cannot write '{path}': pictures are .png, .jpg or .tga.");
            return false;
        }
        try
        {
            AtomicFile.Write(path, stream => Encode(image, Path.GetExtension(path).ToLowerInvariant(), Math.Clamp(jpegQuality, 1, 100), stream));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
    }

    static void Encode(PixelImage image, string extension, int quality, Stream stream)
    {
        var rgba = image.ToRgba8TopRowFirst();
        var writer = new ImageWriter();
        switch (extension)
        {
            case ".png": writer.WritePng(rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream); break;
            case ".tga": writer.WriteTga(rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream); break;
            default: writer.WriteJpg(rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, quality); break;
        }
    }
}
