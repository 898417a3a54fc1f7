/*
 * Handles one capture run as a coroutine that a key press or a direct call to
 * TakeMutliResScreenShots starts. The run swaps the shared render quality for the settings'
 * values, then for each size waits for the end of a frame, asks for an enlarged capture, waits for
 * its callback, averages it down and writes the file. Running spans the whole run, so callers can
 * poll it for the end, while Written reports each file that reached the disk. The swapped-out
 * quality values are kept on the settings object until the run ends.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Tovan.Utilities;

/// <summary>
/// On its hot key, shoots the screen at every configured size as JPEG ("Assets/" + name in lower case + ".jpg"),
/// drawn at the settings' render scale and shadow distance, which are put back after the last size.
/// Lives across scene loads.
/// </summary>
public sealed class MultiRes_Screenshots : Component
{
    public const int JpegQuality = 75;

    public MultiRes_Screenshot_Data? MRSD;
    [NotSerialized] public RenderTexture? rt;

    /// <summary>Raised with each file once it is written (for tools that wait on the run).</summary>
    public event Action<string>? Written;
    public bool Running { get; private set; }

    public override void OnCreate() => Objects.KeepAcrossLoads(SceneObject);

    /// <summary>
    /// MRSD must be set before this runs for the key to work; set later, only direct calls to
    /// TakeMutliResScreenShots shoot.
    /// </summary>
    public override void OnStart()
    {
        if (MRSD == null)
        {
            Log.Warning($"{Name}: no screenshot settings; the hot key does nothing.");
            return;
        }
        MRSD.HotKey.Enable();
        MRSD.HotKey.Performed += OnHotKey;
    }

    public override void OnDestroy()
    {
        // Only this handler is detached: the action belongs to the settings object, and
        // ScreenCaptureScript can be listening to the same one.
        if (MRSD != null) MRSD.HotKey.Performed -= OnHotKey;
    }

    void OnHotKey(InputAction _) => TakeMutliResScreenShots();

    public void TakeMutliResScreenShots()
    {
        // A second run during the first would store the already raised quality as the previous
        // one, and the real values would be lost.
        if (Running || MRSD == null) return;
        StartRoutine(TakeScreenshots(), "TakeScreenshots");
    }

    IEnumerator TakeScreenshots()
    {
        var settings = MRSD!;
        var quality = RenderQuality.For(Runtime.Current!);
        Running = true;
        settings.fPreviousShadowDistance = quality.ShadowDistance;
        settings.fPreviousRenderScale = quality.RenderScale;
        quality.ShadowDistance = settings.ShadowDistance;
        quality.RenderScale = settings.RenderScale;
        try
        {
            // Iterates over a copy, because the loop spans many frames and a change to the list in
            // between would break the enumeration.
            foreach (var shot in settings.Resolutions.ToList())
            {
                var file = CaptureFiles.Resolve("Assets/" + shot.Name.ToLowerInvariant() + ".jpg");
                yield return Wait.EndOfFrame;
                PixelImage? picture = null;
                bool done = false;
                // A render scale under 1 counts as 1, so the requested capture is at least as
                // large as the shot.
                var scale = Math.Max(1f, quality.RenderScale);
                int w = shot.ResolutionX, h = shot.ResolutionY;
                var capture = CaptureFiles.Capture(nameof(MultiRes_Screenshots));
                if (capture == null || w <= 0 || h <= 0) continue;
                // A 1280x720 shot at scale 2 asks for 2560x1440 pixels. The callback sets done
                // even for a null picture, so a failed capture ends the wait below and its size is
                // skipped.
                capture.CaptureNextFrame((int)MathF.Round(w * scale), (int)MathF.Round(h * scale), image => { picture = image; done = true; });
                yield return Wait.Until(() => done);
                if (picture == null) continue;
                rt = new RenderTexture(w, h) { Contents = Downscaled(picture, w, h) };
                if (PixelImageFiles.Write(rt.Contents, file, JpegQuality)) Written?.Invoke(file);
                rt.Release();
            }
        }
        finally
        {
            // In a finally block so that an exception in one shot still restores the quality and
            // clears Running, without which no later run could start.
            quality.ShadowDistance = settings.fPreviousShadowDistance;
            quality.RenderScale = settings.fPreviousRenderScale;
            Running = false;
        }
    }

    /// <summary>Averages the pixels drawn at the render scale down to the shot's size.</summary>
    static PixelImage Downscaled(PixelImage source, int width, int height)
    {
        if (source.Width == width && source.Height == height) return source;
        var result = new PixelImage(width, height);
        float sx = source.Width / (float)width, sy = source.Height / (float)height;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Source columns averaged into column x, end excluded: from 2560 down to 1280, sx is 2
            // and x = 3 covers columns 6 and 7. Math.Max keeps at least one column when the source
            // is narrower than the result, so the division below is never by zero.
            int x0 = (int)(x * sx), x1 = Math.Max(x0 + 1, (int)((x + 1) * sx));
            int y0 = (int)(y * sy), y1 = Math.Max(y0 + 1, (int)((y + 1) * sy));
            var sum = Vector4.Zero;
            for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++) sum += source.GetPixel(xx, yy);
            result.SetPixel(x, y, sum / ((x1 - x0) * (y1 - y0)));
        }
        return result;
    }
}
