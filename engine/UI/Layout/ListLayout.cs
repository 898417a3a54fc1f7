using System.Numerics;

namespace Engine;

/// <summary>
/// Lays children out one after another along an axis, each keeping its own size along it; across the
/// axis a child keeps its size too, or fills the free width (height) with <see cref="ControlCrossSize"/>.
/// </summary>
public abstract class ListLayout : LayoutGroup
{
    [Serialized] float spacing;
    [Serialized] bool controlCrossSize;

    public float Spacing { get => spacing; set => spacing = value; }
    public bool ControlCrossSize { get => controlCrossSize; set => controlCrossSize = value; }

    /// <summary>0 for a row (x), 1 for a column (y).</summary>
    protected abstract int MainAxis { get; }

    internal override void Arrange(UIRect rect, List<UIRect> children)
    {
        int main = MainAxis, cross = 1 - main;
        var size = rect.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        float total = MainExtent(children, main);
        var frac = AlignmentMath.Fraction(ChildAlignment);
        // Fractions along each axis measured from the upper-left corner.
        var fromStart = new Vector2(frac.X, 1f - frac.Y);
        float cursor = (Get(inner, main) - total) * Get(fromStart, main);
        foreach (var child in children)
        {
            var childSize = child.Size;
            if (controlCrossSize) Set(ref childSize, cross, Get(inner, cross));
            float crossOffset = (Get(inner, cross) - Get(childSize, cross)) * Get(fromStart, cross);
            var offset = main == 0 ? new Vector2(cursor, crossOffset) : new Vector2(crossOffset, cursor);
            PlaceChild(child, new Vector2(Padding.left + offset.X, -(Padding.top + offset.Y)), childSize);
            cursor += Get(childSize, main) + spacing;
        }
    }

    float MainExtent(List<UIRect> children, int main)
    {
        float total = 0f;
        foreach (var c in children) total += Get(c.Size, main);
        return children.Count > 1 ? total + spacing * (children.Count - 1) : total;
    }

    public override Vector2 PreferredSize(UIRect rect)
    {
        CollectChildren(rect, Scratch);
        int main = MainAxis, cross = 1 - main;
        float across = 0f;
        foreach (var c in Scratch) across = MathF.Max(across, Get(c.Size, cross));
        var content = main == 0 ? new Vector2(MainExtent(Scratch, 0), across) : new Vector2(across, MainExtent(Scratch, 1));
        return content + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
