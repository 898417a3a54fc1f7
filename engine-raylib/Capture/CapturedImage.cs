namespace Engine.RaylibBackend;

/// <summary>An RGBA8 picture, top row first, as read back from the screen or a render target.</summary>
public sealed record CapturedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The colour of a pixel in engine screen coordinates (origin bottom-left).</summary>
    public Raylib_cs.Color PixelAt(int x, int yFromBottom)
    {
        int row = Height - 1 - yFromBottom;
        int i = (row * Width + x) * 4;
        return new Raylib_cs.Color(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Each pixel repeated <paramref name="factor"/> times across and down; the image itself for a factor of 1 or less.</summary>
    public CapturedImage Enlarged(int factor)
    {
        if (factor <= 1) return this;
        int w = Width * factor, h = Height * factor;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int source = (y / factor) * Width;
            for (int x = 0; x < w; x++)
                Buffer.BlockCopy(Rgba, (source + x / factor) * 4, rgba, (y * w + x) * 4, 4);
        }
        return new CapturedImage(w, h, rgba);
    }
}
