using Engine;

namespace Engine.Tests.Video;

/// <summary>A video backend whose files are frame counters: frame n has n in its first byte. It can refuse to open, or break mid-way.</summary>
public sealed class FakeVideoBackend : IVideoBackend
{
    public int Frames { get; set; } = 10;
    public double Fps { get; set; } = 10;
    public int FailAtFrame { get; set; } = -1;
    public string? Refusal { get; set; }
    public int Opened { get; private set; }
    public int Closed { get; private set; }

    public IVideoDecoder? Open(string path, out string problem)
    {
        problem = Refusal ?? "";
        if (Refusal != null) return null;
        Opened++;
        return new Decoder(this);
    }

    sealed class Decoder(FakeVideoBackend owner) : IVideoDecoder
    {
        int next;
        public int Width => 4;
        public int Height => 2;
        public double FramesPerSecond => owner.Fps;

        public bool ReadFrame(byte[] rgba)
        {
            if (next == owner.FailAtFrame) throw new IOException("the file broke");
            if (next >= owner.Frames) return false;
            rgba[0] = (byte)next++;
            return true;
        }

        public void Dispose() => owner.Closed++;
    }
}
