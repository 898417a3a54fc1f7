using System.Numerics;

namespace Engine;

/// <summary>
/// Arranges the active children of its object during the layout pass. Arranged children are anchored
/// to the group's upper-left corner; their pivots are kept.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSizeSource
{
    [Serialized] Padding padding = new();
    [Serialized] Alignment childAlignment = Alignment.UpperLeft;

    public Padding Padding { get => padding; set => padding = value ?? new Padding(); }
    public Alignment ChildAlignment { get => childAlignment; set => childAlignment = value; }

    internal abstract void Arrange(UIRect rect, List<UIRect> children);

    public abstract Vector2 PreferredSize(UIRect rect);

    /// <summary>The children that take part, in sibling order, into a reused list.</summary>
    internal static void CollectChildren(UIRect rect, List<UIRect> into)
    {
        into.Clear();
        // Indexed, not foreach: the children list is seen through an interface, whose enumerator would be boxed every frame.
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.ActiveSelf) continue;
            var r = obj.GetComponent<UIRect>();
            if (r != null) into.Add(r);
        }
    }

    /// <summary>Puts a child's rectangle at <paramref name="topLeft"/> (relative to the group's upper-left corner, y up) with <paramref name="size"/>.</summary>
    internal static void PlaceChild(UIRect child, Vector2 topLeft, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        var anchored = new Vector2(topLeft.X + pivot.X * size.X, topLeft.Y - (1f - pivot.Y) * size.Y);
        if (child.AnchorMin != corner || child.AnchorMax != corner) child.SetAnchors(corner, corner);
        if (child.SizeDelta != size) child.SizeDelta = size;
        if (child.AnchoredPosition != anchored) child.AnchoredPosition = anchored;
    }

    internal List<UIRect> Scratch { get; } = new();
}
