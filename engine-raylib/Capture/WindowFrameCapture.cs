namespace Engine.RaylibBackend;

/// <summary>
/// The window's picture capture for developer tools. A sized frame capture lays the next frame out at the
/// asked size and draws it into an off-screen target instead of the window (which shows black for that one
/// frame); a camera render draws one camera into a target at once. Targets are released as soon as they are read.
/// </summary>
internal sealed class WindowFrameCapture : IFrameCapture
{
    readonly Runtime runtime;
    readonly SceneRenderer renderer;
    readonly Queue<(int width, int height, Action<PixelImage?> done)> pending = new();
    (int width, int height, Action<PixelImage?> done) current;
    RenderTarget? target;

    public WindowFrameCapture(Runtime runtime, SceneRenderer renderer)
    {
        this.runtime = runtime;
        this.renderer = renderer;
    }

    public void CaptureNextFrame(int width, int height, Action<PixelImage?> onCaptured)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"A {width}x{height} capture has no pixels; nothing was drawn.");
            onCaptured(null);
            return;
        }
        pending.Enqueue((width, height, onCaptured));
    }

    public PixelImage? RenderCamera(Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        using var camTarget = new RenderTarget(width, height);
        camTarget.RenderCamera(renderer, runtime, camera);
        return ToPixelImage(camTarget.ToImage());
    }

    /// <summary>Before the frame: when a capture waits, the screen takes its size for this frame's layout and drawing.</summary>
    public void BeforeFrame(ScreenInfo screen)
    {
        if (target != null || pending.Count == 0) return;
        current = pending.Dequeue();
        screen.Width = current.width;
        screen.Height = current.height;
        target = new RenderTarget(current.width, current.height);
    }

    /// <summary>At the start of drawing: the capture's target takes the frame.</summary>
    public void BeginDrawing() => target?.Begin();

    /// <summary>After drawing: reads the picture back, releases the target and hands the picture over.</summary>
    public void EndDrawing()
    {
        if (target == null) return;
        target.End();
        var image = ToPixelImage(target.ToImage());
        target.Dispose();
        target = null;
        current.done(image);
    }

    static PixelImage ToPixelImage(CapturedImage image) => PixelImage.FromRgba8TopRowFirst(image.Width, image.Height, image.Rgba);
}
