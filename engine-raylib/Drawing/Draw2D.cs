using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Drawing helpers for <see cref="IDrawPass"/> implementations: filled rectangles, images, text in the
/// shipped fonts and nested clipping. Every position is in engine screen pixels (origin bottom-left,
/// +y up), the same space as pointer positions and <see cref="Camera.WorldToScreenPoint"/>.
/// A pass finds it with <c>runtime.GetService&lt;Draw2D&gt;()</c>.
/// </summary>
public sealed class Draw2D : IDisposable
{
    readonly TextRenderer text;
    readonly TextureLibrary textures = new();
    readonly Stack<ScreenRect> clips = new();

    internal Draw2D(string assetsRoot)
    {
        text = new TextRenderer(assetsRoot);
    }

    /// <summary>The size of the surface being drawn, in pixels.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    public void FillRect(ScreenRect rect, Color color)
    {
        var r = ToRaylib(rect);
        Raylib.DrawRectangleRec(r, Colors.ToRaylib(color));
    }

    /// <summary>Draws an image into a rectangle; <paramref name="source"/> is a pixel rectangle of the image (origin bottom-left), the whole image when null.</summary>
    public void DrawImage(Texture texture, ScreenRect rect, Color tint, ScreenRect? source = null)
    {
        if (textures.Get(texture) is not { } gpu) return;
        var src = source ?? new ScreenRect(0, 0, gpu.Width, gpu.Height);
        var srcRaylib = new Rectangle(src.X, gpu.Height - src.YMax, src.Width, src.Height);
        Raylib.DrawTexturePro(gpu, srcRaylib, ToRaylib(rect), Vector2.Zero, 0f, Colors.ToRaylib(tint));
    }

    /// <summary>Draws a GPU texture (a render target, say) into a rectangle, flipping it when it came from a framebuffer.</summary>
    public void DrawTexture(Texture2D texture, ScreenRect rect, Color tint, bool flipVertically = false)
    {
        var src = new Rectangle(0, 0, texture.Width, flipVertically ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, src, ToRaylib(rect), Vector2.Zero, 0f, Colors.ToRaylib(tint));
    }

    /// <summary>Draws text whose box has its top-left corner at <paramref name="topLeft"/>; lines split at '\n'.</summary>
    public void DrawText(ReadOnlySpan<char> value, Vector2 topLeft, float pixelSize, Color color) =>
        text.Draw(value, new Vector2(topLeft.X, Height - topLeft.Y), pixelSize, Colors.ToRaylib(color));

    /// <summary>Width and height of the text's box in pixels.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> value, float pixelSize) => text.Measure(value, pixelSize);

    public float LineHeight(float pixelSize) => text.LineHeight(pixelSize);

    /// <summary>Clips all drawing to a rectangle (within the current clip) until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(ScreenRect rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Ends any clip a pass left open, so one pass cannot clip the next.</summary>
    internal void ResetClip()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    static void ApplyClip(ScreenRect clip)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // OpenGL's scissor box already has its origin at the bottom-left, like engine screen pixels.
        Rlgl.Scissor((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    Rectangle ToRaylib(ScreenRect r) => new(r.X, Height - r.YMax, r.Width, r.Height);

    public void Dispose()
    {
        text.Dispose();
        textures.Dispose();
    }
}
