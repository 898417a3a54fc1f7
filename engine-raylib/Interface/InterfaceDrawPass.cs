using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the runtime's interface (its draw list, back to front) over the 3D scene and the screen labels:
/// plain and rounded rectangles, pictures with tint and fill, text rasterised at its on-screen size,
/// clipping by scroll areas, the focus highlight and an editing caret. Everything goes through the
/// window's <see cref="Draw2D"/>, so pictures and glyphs share the window's one texture cache and text
/// stack. The window installs it, which also gives the runtime text metrics from that text stack.
/// </summary>
internal sealed class InterfaceDrawPass : IDrawPass
{
    public const int DrawOrder = 1000;
    readonly Draw2D draw;
    readonly InterfaceTextDrawer text;
    Rect? clip;

    InterfaceDrawPass(Draw2D draw)
    {
        this.draw = draw;
        Measurer = new RaylibTextMeasurer(draw.Text);
        text = new InterfaceTextDrawer(draw, Measurer);
    }

    /// <summary>Makes the pass for a runtime and registers its text measurer there.</summary>
    public static InterfaceDrawPass Install(Runtime runtime, Draw2D draw)
    {
        var pass = new InterfaceDrawPass(draw);
        runtime.SetService<ITextMeasurer>(pass.Measurer);
        return pass;
    }

    public RaylibTextMeasurer Measurer { get; }

    public int Order => DrawOrder;

    public void Draw(Runtime runtime)
    {
        var system = runtime.GetService<InterfaceSystem>();
        if (system == null) return;
        // The window ends every pass's clips after it, even one that failed half-way.
        clip = null;
        var items = system.DrawList;
        for (int i = 0; i < items.Count; i++) DrawItem(items[i]);
        SetClip(null);
        DrawFocus(system, runtime);
    }

    void DrawItem(in InterfaceDrawItem item)
    {
        var g = item.Graphic;
        if (g.IsDestroyed || item.Alpha <= 0f) return;
        SetClip(item.Clipped ? item.Clip : null);
        var tinted = g.Color * g.Tint;
        var color = new Color(tinted.r, tinted.g, tinted.b, item.Alpha);
        var bounds = g.Rect.WorldBounds();
        switch (g)
        {
            case TextLabel label: text.Draw(label, color); break;
            case RawImage raw: DrawRaw(raw, bounds, color); break;
            case MeshGraphic mesh: DrawMesh(mesh, color); break;
            case Image image: DrawImage(image, bounds, color); break;
        }
    }

    /// <summary>Each triangle in the colour of its first vertex times the graphic's; the winding is the mesh's own business.</summary>
    void DrawMesh(MeshGraphic graphic, Color color)
    {
        var mesh = graphic.Mesh;
        var toWorld = graphic.Transform.LocalToWorldMatrix;
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = Vector3.Transform(mesh.Positions[indices[i]], toWorld);
            var b = Vector3.Transform(mesh.Positions[indices[i + 1]], toWorld);
            var c = Vector3.Transform(mesh.Positions[indices[i + 2]], toWorld);
            draw.FillTriangle(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y), mesh.Colors[indices[i]] * color);
        }
    }

    void DrawImage(Image image, Rect bounds, Color color)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, bounds, color);
            return;
        }
        var part = image.FilledFraction();
        if (part.Width <= 0f || part.Height <= 0f) return;
        var dest = new Rect(bounds.X + part.X * bounds.Width, bounds.Y + part.Y * bounds.Height, part.Width * bounds.Width, part.Height * bounds.Height);
        if (image.Sprite != null && DrawPicture(image.Sprite, part, dest, color)) return;
        if (image is RoundedImage rounded && rounded.CornerRadius > 0f)
        {
            draw.FillRoundedRect(ToScreen(dest), rounded.CornerRadius * image.Transform.LossyScale.Y, color);
            return;
        }
        draw.FillRect(ToScreen(dest), color);
    }

    void DrawRadial(Image image, Rect bounds, Color color)
    {
        float amount = image.FillAmount;
        if (amount <= 0f) return;
        float radius = MathF.Min(bounds.Width, bounds.Height) * 0.5f;
        draw.FillSector(bounds.Center, radius, -90f, -90f + 360f * amount, color);
    }

    void DrawRaw(RawImage raw, Rect bounds, Color color)
    {
        if (raw.Texture != null && DrawPicture(raw.Texture, raw.UVRect, bounds, color)) return;
        draw.FillRect(ToScreen(bounds), color);
    }

    /// <summary>Draws the part of a picture given as fractions (y up) into a rectangle; false when it could not be loaded.</summary>
    bool DrawPicture(Sprite sprite, Rect part, Rect dest, Color color)
    {
        var source = new ScreenRect(part.X * sprite.Width, part.Y * sprite.Height, part.Width * sprite.Width, part.Height * sprite.Height);
        return draw.DrawImage(sprite.Texture, ToScreen(dest), color, source);
    }

    void DrawFocus(InterfaceSystem system, Runtime runtime)
    {
        var selected = system.Selected;
        if (selected == null) return;
        var bounds = selected.SceneObject.GetComponent<UIRect>()?.WorldBounds();
        if (bounds is not { } b) return;
        if (selected is InputField { IsEditing: true } field) text.DrawCaret(field, runtime.Clock.UnscaledTime);
        if (!system.FocusVisible) return;
        draw.OutlineRect(new ScreenRect(b.X - 4f, b.Y - 4f, b.Width + 8f, b.Height + 8f), 3f, system.FocusColor);
    }

    /// <summary>Scroll areas give each item its whole clip already: the clip is replaced, not nested.</summary>
    void SetClip(Rect? next)
    {
        if (next == clip) return;
        if (clip != null) draw.PopClip();
        clip = next;
        if (next is { } c) draw.PushClip(ToScreen(c));
    }

    static ScreenRect ToScreen(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose() { }
}
