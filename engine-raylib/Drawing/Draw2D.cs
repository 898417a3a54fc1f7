using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Drawing helpers for <see cref="IDrawPass"/> implementations (the interface pass among them): filled,
/// rounded and outlined rectangles, circle sectors, images, text in the shipped fonts and nested clipping.
/// It owns the window's one text stack and its one image texture cache. Every position is in engine screen pixels (origin bottom-left,
/// +y up), the same space as pointer positions and <see cref="Camera.WorldToScreenPoint"/>.
/// A pass finds it with <c>runtime.GetService&lt;Draw2D&gt;()</c>.
/// </summary>
public sealed class Draw2D : IDisposable
{
    const int RoundedSegments = 8, SectorSegments = 48;
    readonly Stack<ScreenRect> clips = new();

    internal Draw2D(AssetStore assets)
    {
        Text = new TextRenderer(assets);
    }

    internal TextRenderer Text { get; }
    internal TextureLibrary Textures { get; } = new();

    /// <summary>The size of the surface being drawn, in pixels.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    public void FillRect(ScreenRect rect, Color color)
    {
        var r = ToRaylib(rect);
        Raylib.DrawRectangleRec(r, Colors.ToRaylib(color));
    }

    /// <summary>A filled rectangle with corners rounded to <paramref name="radius"/> pixels (at most half the short side).</summary>
    public void FillRoundedRect(ScreenRect rect, float radius, Color color)
    {
        float shortSide = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRounded(ToRaylib(rect), MathF.Min(1f, 2f * radius / shortSide), RoundedSegments, Colors.ToRaylib(color));
    }

    /// <summary>A filled triangle between three points of the surface (origin bottom-left), in either winding.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var ra = new Vector2(a.X, Height - a.Y);
        var rb = new Vector2(b.X, Height - b.Y);
        var rc = new Vector2(c.X, Height - c.Y);
        // Raylib only fills counter-clockwise triangles on screen (y down).
        float cross = (rb.X - ra.X) * (rc.Y - ra.Y) - (rb.Y - ra.Y) * (rc.X - ra.X);
        if (cross > 0f) (rb, rc) = (rc, rb);
        Raylib.DrawTriangle(ra, rb, rc, Colors.ToRaylib(color));
    }

    /// <summary>The outline of a rectangle, drawn inside it.</summary>
    public void OutlineRect(ScreenRect rect, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, Colors.ToRaylib(color));

    /// <summary>A filled circle sector from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, counted clockwise from the right.</summary>
    public void FillSector(Vector2 centre, float radius, float fromDegrees, float toDegrees, Color color) =>
        Raylib.DrawCircleSector(new Vector2(centre.X, Height - centre.Y), radius, fromDegrees, toDegrees, SectorSegments, Colors.ToRaylib(color));

    /// <summary>
    /// Draws an image into a rectangle; <paramref name="source"/> is a pixel rectangle of the image (origin bottom-left),
    /// the whole image when null. False when the image could not be loaded and nothing was drawn.
    /// </summary>
    public bool DrawImage(Texture texture, ScreenRect rect, Color tint, ScreenRect? source = null)
    {
        if (Textures.Get(texture) is not { } gpu) return false;
        var src = source ?? new ScreenRect(0, 0, gpu.Width, gpu.Height);
        var srcRaylib = new Rectangle(src.X, gpu.Height - src.YMax, src.Width, src.Height);
        Raylib.DrawTexturePro(gpu, srcRaylib, ToRaylib(rect), Vector2.Zero, 0f, Colors.ToRaylib(tint));
        return true;
    }

    /// <summary>Draws a GPU texture (a render target, say) into a rectangle, flipping it when it came from a framebuffer.</summary>
    public void DrawTexture(Texture2D texture, ScreenRect rect, Color tint, bool flipVertically = false)
    {
        var src = new Rectangle(0, 0, texture.Width, flipVertically ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, src, ToRaylib(rect), Vector2.Zero, 0f, Colors.ToRaylib(tint));
    }

    /// <summary>Draws text whose box has its top-left corner at <paramref name="topLeft"/>; lines split at '\n'.</summary>
    public void DrawText(ReadOnlySpan<char> value, Vector2 topLeft, float pixelSize, Color color) =>
        Text.Draw(value, new Vector2(topLeft.X, Height - topLeft.Y), pixelSize, Colors.ToRaylib(color));

    /// <summary>Width and height of the text's box in pixels.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> value, float pixelSize) => Text.Measure(value, pixelSize);

    public float LineHeight(float pixelSize) => Text.LineHeight(pixelSize);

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

    /// <summary>Raylib window pixels (origin top-left) of an engine screen point.</summary>
    internal Vector2 ToWindow(Vector2 p) => new(p.X, Height - p.Y);

    public void Dispose()
    {
        Text.Dispose();
        Textures.Dispose();
    }
}
