using System.Runtime.InteropServices;
using OpenCvSharp;

namespace Engine.RaylibBackend;

/// <summary>Writes RGBA frames (top row first, as the screen is read) into an MP4 file, scaled to the file's size.</summary>
public sealed class OpenCvVideoEncoder : IDisposable
{
    readonly VideoWriter writer;
    readonly Size size;
    readonly Mat bgr = new();
    readonly Mat scaled = new();

    internal OpenCvVideoEncoder(VideoWriter writer, int width, int height)
    {
        this.writer = writer;
        size = new Size(width, height);
    }

    public int FramesWritten { get; private set; }

    public void Write(CapturedImage image)
    {
        using var rgba = Mat.FromPixelData(image.Height, image.Width, MatType.CV_8UC4, image.Rgba);
        Cv2.CvtColor(rgba, bgr, ColorConversionCodes.RGBA2BGR);
        Cv2.Resize(bgr, scaled, size, 0, 0, InterpolationFlags.Area);
        writer.Write(scaled);
        FramesWritten++;
    }

    public void Dispose()
    {
        writer.Dispose();
        bgr.Dispose();
        scaled.Dispose();
    }
}
