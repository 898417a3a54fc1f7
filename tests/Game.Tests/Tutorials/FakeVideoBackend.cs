using Engine;

namespace Game.Tests.Tutorials;

/// <summary>A video backend that plays any file as a few blank frames, or refuses to open anything.</summary>
public sealed class FakeVideoBackend(int frames = 6, bool refuse = false) : IVideoBackend
{
    public IVideoDecoder? Open(string path, out string problem)
    {
        problem = refuse ? "the video library is not available" : "";
        return refuse ? null : new Decoder(frames);
    }

    sealed class Decoder(int frames) : IVideoDecoder
    {
        int read;
        public int Width => 2;
        public int Height => 2;
        public double FramesPerSecond => 10;
        public bool ReadFrame(byte[] rgba) => read++ < frames;
        public void Dispose() { }
    }
}
