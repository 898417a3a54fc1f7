namespace Engine;

/// <summary>Writes what is on screen to an image file; the format follows the extension (.png, .jpg, .tga).</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current frame once it is fully drawn. False when the path's format is not supported.</summary>
    bool RequestScreenshot(string path) => RequestScreenshot(path, 1);

    /// <summary>As above, with every side <paramref name="sizeFactor"/> times the window's (a factor below 1 counts as 1).</summary>
    bool RequestScreenshot(string path, int sizeFactor);
}
