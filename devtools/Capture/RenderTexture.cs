using Engine;

/// <summary>
/// An off-screen target for the capture tools: a size, a depth-buffer depth and the picture last drawn into it.
/// The pixels live in memory; the window's own targets are made and released inside each capture.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 0)
    {
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }
    public PixelImage? Contents { get; set; }

    /// <summary>Draws <paramref name="camera"/> alone into this target; false when nothing could be drawn.</summary>
    public bool Render(Camera camera)
    {
        Contents = Tovan.Utilities.CaptureFiles.Capture("Render target")?.RenderCamera(camera, Width, Height);
        return Contents != null;
    }

    public void Release() => Contents = null;
}
