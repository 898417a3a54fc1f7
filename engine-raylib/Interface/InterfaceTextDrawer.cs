/*
 * Draws a label in two passes: first it asks the glyph atlases for every character the label needs
 * and rebuilds those that changed, then it walks the lines again and draws. The order matters,
 * because a character missing from its atlas cannot be drawn from it. Layout positions have y
 * pointing up while Raylib's screen has y pointing down, so y is subtracted from the screen height
 * on the way out. The caret of an edited field uses the same measurer as the glyphs, which keeps
 * it lined up with them.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws text labels glyph by glyph at the positions the layout measured, each character from the
/// first font file that has it, rasterised at the label's on-screen pixel size, with baselines lined
/// up across files. A character no file has is drawn as an outlined box.
/// </summary>
internal sealed class InterfaceTextDrawer : IDisposable
{
    readonly FontFaces faces;
    readonly ITextMeasurer measurer;
    readonly GlyphAtlases atlases = new();

    public InterfaceTextDrawer(FontFaces faces, ITextMeasurer measurer)
    {
        this.faces = faces;
        this.measurer = measurer;
    }

    public void Draw(TextLabel label, RlColor color, float screenHeight)
    {
        if (label.Text.Length == 0) return;
        float scale = label.Transform.LossyScale.Y;
        // Atlases exist only at whole pixel sizes, and zero is not usable, hence the floor of 1.
        // MathF.Round sends halves to the even number: 18 at scale 1.25 is 22.5 and becomes 22.
        int pixelSize = Math.Max(1, (int)MathF.Round(label.FontSize * scale));
        var lines = label.Lines;
        RequestGlyphs(label, lines, pixelSize);
        var family = faces.Family(label.Font);
        // The first file sets the baseline for the whole label. With no files at all, 0.8 still
        // gives the fallback boxes a baseline to stand on.
        float primaryAscent = family.Length > 0 ? family[0].AscentFraction : 0.8f;
        for (int i = 0; i < lines.Count; i++)
        {
            var origin = label.Transform.TransformPoint(new Vector3(label.LineOrigin(i), 0f));
            DrawLine(label, lines[i], new Vector2(origin.X, screenHeight - origin.Y), scale, pixelSize, primaryAscent, color);
        }
    }

    void RequestGlyphs(TextLabel label, IReadOnlyList<TextLine> lines, int pixelSize)
    {
        var text = label.Text;
        bool any = false;
        foreach (var line in lines)
        {
            for (int i = line.Start; i < line.Start + line.Length;)
            {
                var rune = TextLayout.RuneAt(text, i);
                var face = faces.FaceFor(label.Font, rune.Value);
                if (face != null) { atlases.Request(face, pixelSize, rune.Value); any = true; }
                // A character outside the basic plane takes two UTF-16 units, so stepping by one
                // would land in the middle of it.
                i += rune.Utf16SequenceLength;
            }
        }
        // Flushing once after all lines means an atlas that gains several characters is rebuilt a
        // single time.
        if (any) atlases.Flush();
    }

    void DrawLine(TextLabel label, TextLine line, Vector2 topLeft, float scale, int pixelSize, float primaryAscent, RlColor color)
    {
        var text = label.Text;
        float x = topLeft.X;
        float y = MathF.Round(topLeft.Y);
        for (int i = line.Start; i < line.Start + line.Length;)
        {
            var rune = TextLayout.RuneAt(text, i);
            int cp = rune.Value;
            i += rune.Utf16SequenceLength;
            // Measured at the layout's font size and then scaled, not measured at the rounded
            // pixel size, so the drawn line keeps the width the layout computed.
            float advance = measurer.Advance(label.Font, cp, label.FontSize) * scale;
            // Only the drawn position is rounded; x keeps its fraction so errors don't add up.
            // With advances of 7.4 the glyphs land at 0, 7, 15 and 22. A space just moves x on.
            if (cp != ' ') DrawGlyph(label.Font, cp, new Vector2(MathF.Round(x), y), pixelSize, advance, primaryAscent, color);
            x += advance;
        }
    }

    void DrawGlyph(Engine.Font? font, int cp, Vector2 at, int pixelSize, float advance, float primaryAscent, RlColor color)
    {
        var face = faces.FaceFor(font, cp);
        // An atlas that failed to rasterise also falls through to the box.
        if (face != null && atlases.TryGet(face, pixelSize, out var atlas))
        {
            // Raylib places a glyph by the top of its cell, so a file with a smaller ascent must
            // move down. At 20 pixels, 0.8 against 0.75 gives 1 pixel.
            float baselineShift = MathF.Round((primaryAscent - face.AscentFraction) * pixelSize);
            Raylib.DrawTextCodepoint(atlas, cp, at + new Vector2(0f, baselineShift), pixelSize, color);
            return;
        }
        // The fallback glyph: an outlined box standing on the baseline.
        float height = pixelSize * primaryAscent * 0.85f;
        // At 20 pixels with ascent 0.8 the box is 13.6 high, from 2.4 to 16 below the top, where
        // the baseline lies. The 0.12 margins on both sides keep neighbouring boxes apart.
        var box = new Rectangle(at.X + advance * 0.12f, at.Y + pixelSize * primaryAscent - height, advance * 0.76f, height);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, pixelSize / 16f), color);
    }

    /// <summary>A blinking bar at the caret of a field being edited.</summary>
    public void DrawCaret(InputField field, double time, float screenHeight)
    {
        var label = field.TextComponent;
        // Shown in the first half of each second: visible at 3.2, hidden at 3.7.
        if (label == null || time % 1.0 >= 0.5) return;
        float scale = label.Transform.LossyScale.Y;
        var lines = label.Lines;
        // With no lines to take an origin from, the caret starts at the label rectangle's Min
        // corner.
        var origin = lines.Count > 0 ? label.LineOrigin(0) : label.Rect.Rect.Min;
        // The caret index is capped at the text length, so an index past the end measures the
        // whole text.
        float width = TextLayout.Measure(label.Text, 0, Math.Min(field.CaretPosition, label.Text.Length), measurer, label.Font, label.FontSize);
        var top = label.Transform.TransformPoint(new Vector3(origin.X + width, origin.Y, 0f));
        float height = label.FontSize * scale;
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(top.X), screenHeight - top.Y, MathF.Max(2f, scale * 2f), height), InterfaceDrawPass.ToRaylib(label.Color, label.Color.a));
    }

    public void Dispose() => atlases.Dispose();
}
