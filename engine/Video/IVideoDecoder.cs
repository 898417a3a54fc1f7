namespace Engine;

/// <summary>One opened video file, read frame by frame.</summary>
public interface IVideoDecoder : IDisposable
{
    int Width { get; }
    int Height { get; }
    double FramesPerSecond { get; }

    /// <summary>Writes the next frame as RGBA (top row first, Width x Height x 4 bytes); false once the video has ended.</summary>
    bool ReadFrame(byte[] rgba);
}
