namespace Engine;

/// <summary>Opens video files. A runtime service the backend registers; without one there is no video.</summary>
public interface IVideoBackend
{
    /// <summary>The opened file, or null with the reason (a missing native library, an unreadable file).</summary>
    IVideoDecoder? Open(string path, out string problem);
}
