namespace Engine;

/// <summary>Writes what is on screen to an image file; the format follows the extension (.png, .jpg, .tga).</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current frame once it is fully drawn. False when the path's format is not supported.</summary>
    bool RequestScreenshot(string path);
}
