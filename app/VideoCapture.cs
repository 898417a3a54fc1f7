/*
 * Feeds frames from the game window to a video encoder. Start creates the encoder first and hooks
 * OnFrame into the window only if that worked, otherwise it logs the problem and returns null. The
 * caller must dispose the capture to unhook it and close the encoder.
 */
using Engine;
using Engine.RaylibBackend;

namespace App;

/// <summary>The developer's "--video": every second frame of the run (30 a second at the fixed 60) into a small MP4.</summary>
public sealed class VideoCapture : IDisposable
{
    public const int Width = 480, Height = 270, EveryNthFrame = 2;
    const double FramesPerSecond = 30;

    readonly GameWindow window;
    readonly OpenCvVideoEncoder encoder;
    readonly string path;
    int frame;

    VideoCapture(GameWindow window, OpenCvVideoEncoder encoder, string path)
    {
        this.window = window;
        this.encoder = encoder;
        this.path = path;
        window.FrameCapture = OnFrame;
    }

    public static VideoCapture? Start(GameWindow window, string path)
    {
        var encoder = OpenCvVideoBackend.Create(path, Width, Height, FramesPerSecond, out var problem);
        if (encoder != null) return new VideoCapture(window, encoder, path);
        Log.Error($"No video is captured: {problem}.");
        return null;
    }

    void OnFrame(CapturedImage image)
    {
        // Counting from 0 writes frames 0, 2, 4 and so on: 120 frames give 60 images, two seconds
        // at 30 a second.
        if (frame++ % EveryNthFrame == 0) encoder.Write(image);
    }

    public void Dispose()
    {
        // Unhooked first, so that no later frame reaches a disposed encoder.
        window.FrameCapture = null;
        encoder.Dispose();
        Log.Info($"Video written to {path} ({encoder.FramesWritten} frames).");
    }
}
