namespace Engine;

/// <summary>
/// Pictures of what the game draws, for developer capture tools. The window backend draws them off screen;
/// the headless host hands back blank pictures of the asked size so tools can be run and tested without one.
/// Every off-screen target is made and released inside the call: nothing is left for the caller to free.
/// </summary>
public interface IFrameCapture
{
    /// <summary>
    /// Runs the next frame as if the screen were <paramref name="width"/> by <paramref name="height"/> pixels
    /// (interface layout included), draws it off screen and hands the picture over once the frame is drawn;
    /// null when it could not be drawn.
    /// </summary>
    void CaptureNextFrame(int width, int height, Action<PixelImage?> onCaptured);

    /// <summary>Draws one camera alone into an off-screen picture of the given size now; null when it cannot.</summary>
    PixelImage? RenderCamera(Camera camera, int width, int height);
}
