/*
 * Decodes a video frame by frame, turning each BGR picture into RGBA bytes in the caller's array,
 * with the size read at construction holding for every later frame.
 */
using System.Runtime.InteropServices;
using OpenCvSharp;

namespace Engine.RaylibBackend;

/// <summary>One video file read through OpenCV; the frame buffers are kept, so reading allocates nothing per frame.</summary>
internal sealed class OpenCvVideoDecoder : IVideoDecoder
{
    readonly VideoCapture capture;
    readonly Mat bgr = new();
    readonly Mat rgba = new();

    public OpenCvVideoDecoder(VideoCapture capture)
    {
        this.capture = capture;
        Width = capture.FrameWidth;
        Height = capture.FrameHeight;
        // A reported rate of zero or below becomes 30, so the rate is always positive.
        FramesPerSecond = capture.Fps > 0 ? capture.Fps : 30;
    }

    public int Width { get; }
    public int Height { get; }
    public double FramesPerSecond { get; }

    public bool ReadFrame(byte[] target)
    {
        if (!capture.Read(bgr) || bgr.Empty() || bgr.Width != Width || bgr.Height != Height) return false;
        Cv2.CvtColor(bgr, rgba, ColorConversionCodes.BGR2RGBA);
        int bytes = Width * Height * 4;
        // The single flat copy needs unpadded rows and four bytes per pixel: 640 by 480 takes
        // 1,228,800 bytes.
        if (target.Length < bytes || !rgba.IsContinuous()) return false;
        Marshal.Copy(rgba.Data, target, 0, bytes);
        return true;
    }

    public void Dispose()
    {
        bgr.Dispose();
        rgba.Dispose();
        // The capture passed to the constructor is owned here.
        capture.Dispose();
    }
}
