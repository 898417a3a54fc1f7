using Engine;

/// <summary>Saves pictures as EXR (32-bit float), JPEG, PNG or TGA; the format's extension is added to the path.</summary>
public static class SaveTextureToFileUtility
{
    /// <summary>Writes <paramref name="tex"/> to the path plus the format's extension; false (logged) when nothing was written.</summary>
    public static bool SaveTexture2DToFile(PixelImage tex, string filePath, SaveTextureFileFormat fileFormat, int jpgQuality)
    {
        switch (fileFormat)
        {
            case SaveTextureFileFormat.EXR: return ExrFile.Write(tex, filePath + ".exr");
            case SaveTextureFileFormat.JPG: return PixelImageFiles.Write(tex, filePath + ".jpg", jpgQuality);
            case SaveTextureFileFormat.PNG: return PixelImageFiles.Write(tex, filePath + ".png");
            case SaveTextureFileFormat.TGA: return PixelImageFiles.Write(tex, filePath + ".tga");
            default:
                Log.Warning($"'{filePath}' not saved: {(int)fileFormat} is not a picture format.");
                return false;
        }
    }

    /// <summary>
    /// Saves the picture last drawn into a render target. EXR keeps it as 32-bit float channels; the other
    /// formats as 8-bit colour. The temporary copy is dropped when the write is done.
    /// </summary>
    public static bool SaveRenderTextureToFile(RenderTexture renderTexture, string filePath, SaveTextureFileFormat fileFormat, int jpgQuality)
    {
        if (renderTexture.Contents == null)
        {
            Log.Warning($"'{filePath}' not saved: the render target has not been drawn into.");
            return false;
        }
        var copy = renderTexture.Contents.Copy();
        return SaveTexture2DToFile(copy, filePath, fileFormat, jpgQuality);
    }
}
