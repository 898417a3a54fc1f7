using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// An off-screen picture: the scene's cameras render into it instead of the window, and it can be drawn
/// as a texture (<see cref="Draw2D.DrawTexture"/> with flipping) or read back as an image.
/// </summary>
public sealed class RenderTarget : IDisposable
{
    readonly RenderTexture2D target;

    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        target = Raylib.LoadRenderTexture(Width, Height);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The colour texture; stored bottom row first, so draw it flipped.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>Draws every enabled camera of the runtime into this target.</summary>
    public void Render(SceneRenderer renderer, Runtime runtime)
    {
        Raylib.BeginTextureMode(target);
        renderer.DrawCameras(runtime, Width, Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws one camera alone into this target.</summary>
    public void RenderCamera(SceneRenderer renderer, Runtime runtime, Camera camera)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.DrawSingleCamera(runtime, camera, Width, Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Sends the drawing that follows into this target until <see cref="End"/>.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public void End() => Raylib.EndTextureMode();

    public CapturedImage ToImage() => ScreenReader.CaptureTexture(target.Texture, flipVertically: true);

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
