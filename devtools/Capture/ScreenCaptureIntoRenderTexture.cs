using System.Collections;
using Engine;

/// <summary>At the end of its first frame, captures the screen into a screen-sized target and reads the bytes back once.</summary>
public sealed class ScreenCaptureIntoRenderTexture : Component
{
    [NotSerialized] public RenderTexture? renderTexture;

    /// <summary>The size of the picture read back, once it has been (for tools that look at it).</summary>
    public (int width, int height)? ReadBack { get; private set; }

    public override void OnStart() => StartRoutine(CaptureAtEndOfFrame());

    IEnumerator CaptureAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        renderTexture = new RenderTexture(Screen.Width, Screen.Height);
        var capture = Tovan.Utilities.CaptureFiles.Capture(nameof(ScreenCaptureIntoRenderTexture));
        capture?.CaptureNextFrame(renderTexture.Width, renderTexture.Height, OnReadBack);
    }

    void OnReadBack(PixelImage? image)
    {
        // The bytes are only taken and let go: the target goes at once.
        renderTexture?.Release();
        renderTexture = null;
        if (image != null) ReadBack = (image.Width, image.Height);
    }
}
