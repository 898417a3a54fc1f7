using Engine;

namespace Tovan.Utilities;

/// <summary>On the same hot key as the multi-size shots, renders the main camera at a fixed size as JPEG. Lives across scene loads.</summary>
public sealed class ScreenCaptureScript : Component
{
    public MultiRes_Screenshot_Data? MRSD;
    public int captureWidth = 1920;
    public int captureHeight = 1080;
    /// <summary>The file written; it always ends in ".jpg", since it holds JPEG data.</summary>
    public string savePath = "Assets/Screenshots/screenshot.jpg";
    [NotSerialized] public Camera? cam;

    public override void OnCreate() => Objects.KeepAcrossLoads(SceneObject);

    public override void OnStart()
    {
        cam = Camera.Main;
        if (MRSD == null) return;
        MRSD.HotKey.Enable();
        MRSD.HotKey.Performed += OnHotKey;
    }

    public override void OnDestroy()
    {
        if (MRSD != null) MRSD.HotKey.Performed -= OnHotKey;
    }

    void OnHotKey(InputAction _) => CaptureScreenshot();

    /// <summary>The written file, or null when nothing could be captured.</summary>
    public string? CaptureScreenshot()
    {
        // The camera of the scene it started in may have gone with a scene load: take the current main camera then.
        if (!cam.IsAlive()) cam = Camera.Main;
        if (cam == null)
        {
            Log.Warning($"{Name}: no camera to capture.");
            return null;
        }
        var target = new RenderTexture(captureWidth, captureHeight, 24);
        if (!target.Render(cam)) return null;
        var path = CaptureFiles.Resolve(Path.ChangeExtension(savePath, ".jpg"));
        bool written = PixelImageFiles.Write(target.Contents!, path, MultiRes_Screenshots.JpegQuality);
        target.Release();
        return written ? path : null;
    }
}
