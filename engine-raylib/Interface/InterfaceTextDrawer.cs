using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws text labels glyph by glyph at the positions the layout measured, through the window's text
/// stack: each character from the first file of the label's font that has it, rasterised at the label's
/// on-screen pixel size, baselines lined up across files, an outlined box for a character no file has.
/// </summary>
internal sealed class InterfaceTextDrawer
{
    readonly Draw2D draw;
    readonly ITextMeasurer measurer;

    public InterfaceTextDrawer(Draw2D draw, ITextMeasurer measurer)
    {
        this.draw = draw;
        this.measurer = measurer;
    }

    TextRenderer Text => draw.Text;

    public void Draw(TextLabel label, Color color)
    {
        if (label.Text.Length == 0) return;
        float scale = label.Transform.LossyScale.Y;
        float pixelSize = label.FontSize * scale;
        var family = Text.Family(label.Font);
        var lines = label.Lines;
        RequestGlyphs(label, lines, family, pixelSize);
        var tint = Colors.ToRaylib(color);
        for (int i = 0; i < lines.Count; i++)
        {
            var origin = label.Transform.TransformPoint(new Vector3(label.LineOrigin(i), 0f));
            DrawLine(label, lines[i], family, draw.ToWindow(new Vector2(origin.X, origin.Y)), scale, pixelSize, tint);
        }
    }

    void RequestGlyphs(TextLabel label, IReadOnlyList<TextLine> lines, FontFamily family, float pixelSize)
    {
        var text = label.Text;
        // Indexed, not foreach: the list is an interface here and its enumerator would be boxed every frame.
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            for (int i = line.Start; i < line.Start + line.Length;)
            {
                var rune = TextLayout.RuneAt(text, i);
                Text.Request(family, rune.Value, pixelSize);
                i += rune.Utf16SequenceLength;
            }
        }
        Text.Flush();
    }

    void DrawLine(TextLabel label, TextLine line, FontFamily family, Vector2 topLeft, float scale, float pixelSize, Raylib_cs.Color tint)
    {
        var text = label.Text;
        float x = topLeft.X;
        float y = MathF.Round(topLeft.Y);
        for (int i = line.Start; i < line.Start + line.Length;)
        {
            var rune = TextLayout.RuneAt(text, i);
            int cp = rune.Value;
            i += rune.Utf16SequenceLength;
            float advance = measurer.Advance(label.Font, cp, label.FontSize) * scale;
            Text.DrawGlyph(family, cp, new Vector2(MathF.Round(x), y), pixelSize, advance, tint);
            x += advance;
        }
    }

    /// <summary>A blinking bar at the caret of a field being edited.</summary>
    public void DrawCaret(InputField field, double time)
    {
        var label = field.TextComponent;
        if (label == null || time % 1.0 >= 0.5) return;
        float scale = label.Transform.LossyScale.Y;
        var lines = label.Lines;
        var origin = lines.Count > 0 ? label.LineOrigin(0) : label.Rect.Rect.Min;
        float width = TextLayout.Measure(label.Text, 0, Math.Min(field.CaretPosition, label.Text.Length), measurer, label.Font, label.FontSize);
        var top = label.Transform.TransformPoint(new Vector3(origin.X + width, origin.Y, 0f));
        float height = label.FontSize * scale;
        draw.FillRect(new ScreenRect(MathF.Round(top.X), top.Y - height, MathF.Max(2f, scale * 2f), height), label.Color);
    }
}
