using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the runtime's interface (its draw list, back to front) over the 3D scene: plain and rounded
/// rectangles, pictures with tint and fill, text rasterised at its on-screen size, clipping by scroll
/// areas, the focus highlight and an editing caret. <see cref="Install"/> also gives the runtime text
/// metrics from the same font files.
/// </summary>
public sealed class InterfaceDrawPass : IDrawPass
{
    const int RoundedSegments = 8;
    readonly FontFaces faces;
    readonly InterfaceTextDrawer text;
    readonly SpriteTextures textures = new();
    Rect? scissor;

    InterfaceDrawPass(Runtime runtime)
    {
        faces = new FontFaces(runtime.Assets);
        Measurer = new RaylibTextMeasurer(faces);
        text = new InterfaceTextDrawer(faces, Measurer);
    }

    /// <summary>Makes the pass for a runtime and registers its text measurer there.</summary>
    public static InterfaceDrawPass Install(Runtime runtime)
    {
        var pass = new InterfaceDrawPass(runtime);
        runtime.SetService<ITextMeasurer>(pass.Measurer);
        return pass;
    }

    internal RaylibTextMeasurer Measurer { get; }

    public int Order => 1000;

    public void Draw(Runtime runtime)
    {
        var system = runtime.GetService<InterfaceSystem>();
        if (system == null) return;
        float screenHeight = runtime.GetService<ScreenInfo>()?.Height ?? Raylib.GetScreenHeight();
        var items = system.DrawList;
        for (int i = 0; i < items.Count; i++) DrawItem(items[i], screenHeight);
        SetScissor(null, screenHeight);
        DrawFocus(system, runtime, screenHeight);
    }

    void DrawItem(in InterfaceDrawItem item, float screenHeight)
    {
        var g = item.Graphic;
        if (g.IsDestroyed || item.Alpha <= 0f) return;
        SetScissor(item.Clipped ? item.Clip : null, screenHeight);
        var color = ToRaylib(g.Color * g.Tint, item.Alpha);
        var bounds = g.Rect.WorldBounds();
        switch (g)
        {
            case TextLabel label: text.Draw(label, color, screenHeight); break;
            case RawImage raw: DrawRaw(raw, bounds, color, screenHeight); break;
            case Image image: DrawImage(image, bounds, color, screenHeight); break;
        }
    }

    void DrawImage(Image image, Rect bounds, RlColor color, float screenHeight)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, bounds, color, screenHeight);
            return;
        }
        var part = image.FilledFraction();
        if (part.Width <= 0f || part.Height <= 0f) return;
        var dest = new Rect(bounds.X + part.X * bounds.Width, bounds.Y + part.Y * bounds.Height, part.Width * bounds.Width, part.Height * bounds.Height);
        if (image.Sprite != null && textures.TryGet(image.Sprite, out var texture))
        {
            DrawTexturePart(texture, part, dest, color, screenHeight);
            return;
        }
        var rect = ToScreen(dest, screenHeight);
        if (image is RoundedImage rounded && rounded.CornerRadius > 0f)
        {
            float scale = image.Transform.LossyScale.Y;
            float shortSide = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
            Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * rounded.CornerRadius * scale / shortSide), RoundedSegments, color);
            return;
        }
        Raylib.DrawRectangleRec(rect, color);
    }

    static void DrawRadial(Image image, Rect bounds, RlColor color, float screenHeight)
    {
        float amount = image.FillAmount;
        if (amount <= 0f) return;
        var c = bounds.Center;
        float radius = MathF.Min(bounds.Width, bounds.Height) * 0.5f;
        Raylib.DrawCircleSector(new Vector2(c.X, screenHeight - c.Y), radius, -90f, -90f + 360f * amount, 48, color);
    }

    void DrawRaw(RawImage raw, Rect bounds, RlColor color, float screenHeight)
    {
        if (raw.Texture == null || !textures.TryGet(raw.Texture, out var texture))
        {
            Raylib.DrawRectangleRec(ToScreen(bounds, screenHeight), color);
            return;
        }
        DrawTexturePart(texture, raw.UVRect, bounds, color, screenHeight);
    }

    /// <summary>Draws the part of a texture given as fractions (y up) into a screen rectangle.</summary>
    static void DrawTexturePart(Texture2D texture, Rect part, Rect dest, RlColor color, float screenHeight)
    {
        var source = new Rectangle(part.X * texture.Width, (1f - part.Y - part.Height) * texture.Height, part.Width * texture.Width, part.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToScreen(dest, screenHeight), Vector2.Zero, 0f, color);
    }

    void DrawFocus(InterfaceSystem system, Runtime runtime, float screenHeight)
    {
        var selected = system.Selected;
        if (selected == null) return;
        var bounds = selected.SceneObject.GetComponent<UIRect>()?.WorldBounds();
        if (bounds is not { } b) return;
        if (selected is InputField { IsEditing: true } field) text.DrawCaret(field, runtime.Clock.UnscaledTime, screenHeight);
        if (!system.FocusVisible) return;
        var outline = new Rect(b.X - 4f, b.Y - 4f, b.Width + 8f, b.Height + 8f);
        Raylib.DrawRectangleLinesEx(ToScreen(outline, screenHeight), 3f, ToRaylib(system.FocusColor, system.FocusColor.a));
    }

    void SetScissor(Rect? clip, float screenHeight)
    {
        if (clip == scissor) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is not { } c) return;
        var r = ToScreen(c, screenHeight);
        Raylib.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    internal static Rectangle ToScreen(Rect r, float screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    internal static RlColor ToRaylib(Engine.Color c, float alpha) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));

    public void Dispose()
    {
        text.Dispose();
        textures.Dispose();
    }
}
