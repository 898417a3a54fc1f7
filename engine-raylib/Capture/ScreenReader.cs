using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

/// <summary>Reads pixels back from the window or a texture into a <see cref="CapturedImage"/>.</summary>
public static class ScreenReader
{
    /// <summary>What has been drawn into the window's back buffer so far this frame, opaque.</summary>
    public static unsafe CapturedImage CaptureScreen()
    {
        // Read exactly the framebuffer: Raylib's own screen capture multiplies the window size by the
        // desktop scale, which on a scaled desktop reads past the framebuffer's edges.
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        var pixels = Rlgl.ReadScreenPixels(width, height);
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var captured = ToCaptured(image, forceOpaque: true);
        Raylib.UnloadImage(image);
        return captured;
    }

    public static CapturedImage CaptureTexture(Texture2D texture, bool flipVertically)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (flipVertically) Raylib.ImageFlipVertical(ref image);
        var captured = ToCaptured(image, forceOpaque: false);
        Raylib.UnloadImage(image);
        return captured;
    }

    static unsafe CapturedImage ToCaptured(Image image, bool forceOpaque)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        if (forceOpaque)
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
        return new CapturedImage(image.Width, image.Height, bytes);
    }
}
