namespace Engine;

/// <summary>The headless stand-in for picture capture: opaque black pictures of the asked size, and a log of what was asked.</summary>
public sealed class BlankFrameCapture : IFrameCapture
{
    public List<(int width, int height)> FrameRequests { get; } = new();
    public List<(Camera camera, int width, int height)> CameraRequests { get; } = new();

    public void CaptureNextFrame(int width, int height, Action<PixelImage?> onCaptured)
    {
        FrameRequests.Add((width, height));
        onCaptured(Blank(width, height));
    }

    public PixelImage? RenderCamera(Camera camera, int width, int height)
    {
        CameraRequests.Add((camera, width, height));
        return Blank(width, height);
    }

    static PixelImage? Blank(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var image = new PixelImage(width, height);
        var black = new System.Numerics.Vector4(0, 0, 0, 1);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++) image.SetPixel(x, y, black);
        return image;
    }
}
