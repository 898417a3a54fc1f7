/*
 * Encodes a picture into a temporary file beside its destination and then moves it into place, so
 * a failed encode leaves an existing picture untouched. The extension, compared without regard to
 * case, both admits the path and picks the encoder.
 */
using StbImageWriteSharp;

namespace Engine.RaylibBackend;

/// <summary>Writes captured pictures as PNG, JPEG or TGA, chosen by the file's extension.</summary>
public static class ImageFiles
{
    public const int JpegQuality = 90;

    public static bool IsSupported(string path) => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" or ".tga";

    /// <summary>Writes the image, replacing the file whole; false (logged) when the format or the write fails.</summary>
    public static bool Write(CapturedImage image, string path)
    {
        if (!IsSupported(path))
        {
            Log.Error($"Cannot write '{path}': screenshots are .png, .jpg or .tga.");
            return false;
        }
        // Only I/O and access failures become a logged false; any other exception reaches the
        // caller.
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temp = full + ".tmp";
            // The braces of this using close the stream before the move, which could fail on a
            // file still open.
            using (var stream = File.Create(temp)) Encode(image, Path.GetExtension(path).ToLowerInvariant(), stream);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
    }

    static void Encode(CapturedImage image, string extension, Stream stream)
    {
        var writer = new ImageWriter();
        switch (extension)
        {
            case ".png": writer.WritePng(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream); break;
            case ".tga": writer.WriteTga(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream); break;
            // Write has already refused other extensions, so only .jpg and .jpeg arrive here.
            default: writer.WriteJpg(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality); break;
        }
    }
}
