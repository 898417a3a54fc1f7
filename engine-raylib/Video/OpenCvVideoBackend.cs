using OpenCvSharp;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads and writes MP4 files through OpenCV's bundled FFmpeg. The native library needs the system's
/// GTK 3; when it (or anything else native) is missing, every call reports "no video" instead of failing.
/// </summary>
public sealed class OpenCvVideoBackend : IVideoBackend
{
    public IVideoDecoder? Open(string path, out string problem)
    {
        problem = "";
        try
        {
            var capture = new VideoCapture(path);
            if (capture.IsOpened()) return new OpenCvVideoDecoder(capture);
            capture.Dispose();
            problem = $"'{path}' could not be opened as a video";
            return null;
        }
        catch (Exception ex) when (IsNativeFault(ex))
        {
            problem = $"the video library is not available ({ex.GetType().Name}: {ex.Message})";
            return null;
        }
    }

    /// <summary>Starts an MP4 file of that size and frame rate; null (with the reason) when it cannot be written.</summary>
    public static OpenCvVideoEncoder? Create(string path, int width, int height, double framesPerSecond, out string problem)
    {
        problem = "";
        try
        {
            var writer = new VideoWriter(path, FourCC.MP4V, framesPerSecond, new Size(width, height));
            if (writer.IsOpened()) return new OpenCvVideoEncoder(writer, width, height);
            writer.Dispose();
            problem = $"'{path}' could not be opened for writing";
            return null;
        }
        catch (Exception ex) when (IsNativeFault(ex))
        {
            problem = $"the video library is not available ({ex.GetType().Name}: {ex.Message})";
            return null;
        }
    }

    internal static bool IsNativeFault(Exception ex) =>
        ex is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException or OpenCVException or OpenCvSharpException;
}
