using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

/// <summary>Reads pixels back from the window or a texture into a <see cref="CapturedImage"/>.</summary>
public static class ScreenReader
{
    /// <summary>What has been drawn into the window's back buffer so far this frame, opaque.</summary>
    public static CapturedImage CaptureScreen()
    {
        var image = Raylib.LoadImageFromScreen();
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
