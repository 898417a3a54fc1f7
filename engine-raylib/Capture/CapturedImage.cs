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
}
