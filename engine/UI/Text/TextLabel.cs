using System.Numerics;

namespace Engine;

/// <summary>
/// Text in its rectangle: font, size (canvas units from ascender to descender), colour, alignment and
/// wrapping. The lines and their measured bounds come from the runtime's <see cref="ITextMeasurer"/>
/// and are kept until the text, size, width or font change.
/// </summary>
public sealed class TextLabel : Graphic, ILayoutSizeSource
{
    [Serialized] string text = "";
    [Serialized] Font? font;
    [Serialized] float fontSize = 24f;
    [Serialized] Alignment alignment = Alignment.UpperLeft;
    [Serialized] bool wrap = true;
    [Serialized] float lineSpacing = 1f;

    readonly List<TextLine> lines = new();
    readonly List<TextLine> unwrapped = new();
    string? laidText;
    float laidWidth = float.NaN, laidSize, laidSpacing;
    bool laidWrap;
    Font? laidFont;
    ITextMeasurer? laidMeasurer;

    public string Text { get => text; set => text = value ?? ""; }
    public Font? Font { get => font; set => font = value; }
    public float FontSize { get => fontSize; set => fontSize = float.IsFinite(value) ? Math.Max(0f, value) : fontSize; }
    public Alignment Alignment { get => alignment; set => alignment = value; }
    public bool Wrap { get => wrap; set => wrap = value; }
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value; }

    public ITextMeasurer Measurer => SceneObject?.Runtime?.GetService<ITextMeasurer>() ?? Runtime.Current?.GetService<ITextMeasurer>() ?? HeadlessTextMeasurer.Instance;

    public float LineHeight => Measurer.LineHeight(font, fontSize) * lineSpacing;

    /// <summary>The lines at the rectangle's current width.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout(Rect.Size.X);
            return lines;
        }
    }

    /// <summary>The upper-left corner of line <paramref name="index"/> in local coordinates, after alignment.</summary>
    public Vector2 LineOrigin(int index)
    {
        var r = Rect.Rect;
        var all = Lines;
        var frac = AlignmentMath.Fraction(alignment);
        float lh = LineHeight;
        float blockTop = r.YMax - (r.Height - all.Count * lh) * (1f - frac.Y);
        float x = r.X + (r.Width - all[index].Width) * frac.X;
        return new Vector2(x, blockTop - index * lh);
    }

    /// <summary>The rectangle the drawn text covers, in local coordinates.</summary>
    public Rect RenderedBounds
    {
        get
        {
            var all = Lines;
            if (all.Count == 0 || text.Length == 0) return new Rect(Rect.Rect.Center, Vector2.Zero);
            float lh = LineHeight;
            var min = new Vector2(float.MaxValue, float.MaxValue);
            var max = new Vector2(float.MinValue, float.MinValue);
            for (int i = 0; i < all.Count; i++)
            {
                var o = LineOrigin(i);
                min = Vector2.Min(min, new Vector2(o.X, o.Y - lh));
                max = Vector2.Max(max, new Vector2(o.X + all[i].Width, o.Y));
            }
            return Engine.Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Unwrapped width of the widest line, and the height at the current width.</summary>
    public Vector2 PreferredSize(UIRect rect)
    {
        TextLayout.Layout(text, float.PositiveInfinity, false, Measurer, font, fontSize, unwrapped);
        float w = 0f;
        foreach (var l in unwrapped) w = MathF.Max(w, l.Width);
        EnsureLayout(rect.Size.X);
        return new Vector2(w, lines.Count * LineHeight);
    }

    void EnsureLayout(float width)
    {
        var measurer = Measurer;
        if (ReferenceEquals(laidText, text) && laidWidth == width && laidSize == fontSize && laidWrap == wrap
            && laidFont == font && laidMeasurer == measurer && laidSpacing == lineSpacing) return;
        TextLayout.Layout(text, width, wrap, measurer, font, fontSize, lines);
        laidText = text;
        laidWidth = width;
        laidSize = fontSize;
        laidWrap = wrap;
        laidFont = font;
        laidMeasurer = measurer;
        laidSpacing = lineSpacing;
    }
}
