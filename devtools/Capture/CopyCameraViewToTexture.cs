using System.Collections;
using Engine;

/// <summary>Five seconds after start, copies the part of a camera's view under an overlay canvas rectangle into a PNG.</summary>
public sealed class CopyCameraViewToTexture : Component
{
    /// <summary>The camera to copy the view from.</summary>
    public Camera? cameraToCopyFrom;
    /// <summary>The rect of the screen space overlay canvas to copy.</summary>
    public UIRect? canvasRect;
    [NotSerialized] public PixelImage? copiedTexture;
    public string filePath = "";

    public override void OnStart() => StartRoutine(CopyAfterDelay());

    IEnumerator CopyAfterDelay()
    {
        yield return Wait.Seconds(5f);
        Copy();
    }

    public bool Copy()
    {
        if (cameraToCopyFrom == null || canvasRect == null || filePath.Length == 0)
        {
            Log.Warning($"{Name}: a camera, a canvas rectangle and a file path are needed to copy the view.");
            return false;
        }
        var rect = canvasRect.WorldBounds();
        int w = (int)rect.Width, h = (int)rect.Height;
        var view = Tovan.Utilities.CaptureFiles.Capture(nameof(CopyCameraViewToTexture))?.RenderCamera(cameraToCopyFrom, w, h);
        if (view == null) return false;
        copiedTexture = Cropped(view, (int)rect.X, (int)rect.Y, w, h);
        return PixelImageFiles.Write(copiedTexture, Tovan.Utilities.CaptureFiles.Resolve(filePath));
    }

    /// <summary>The rectangle from (x, y) of the target; parts outside it stay transparent black.</summary>
    static PixelImage Cropped(PixelImage source, int x, int y, int w, int h)
    {
        var result = new PixelImage(Math.Max(1, w), Math.Max(1, h));
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            int sx = x + i, sy = y + j;
            if (sx < source.Width && sy < source.Height) result.SetPixel(i, j, source.GetPixel(sx, sy));
        }
        return result;
    }
}
