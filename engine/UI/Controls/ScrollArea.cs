using System.Numerics;

namespace Engine;

/// <summary>
/// A viewport that clips what is below it to its rectangle and scrolls its <see cref="Content"/> by
/// dragging or the mouse wheel, within the content's extent.
/// </summary>
public sealed class ScrollArea : Component, IPointerDragHandler
{
    [Serialized] UIRect? content;
    [Serialized] bool horizontal;
    [Serialized] bool vertical = true;
    [Serialized] float wheelStep = 40f;

    public UIRect? Content { get => content; set => content = value; }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }

    public void OnPointerDrag(PointerEventData e)
    {
        var rect = SceneObject.GetComponent<UIRect>();
        if (rect == null) return;
        // Screen pixels to this rectangle's units.
        var scale = rect.Transform.LossyScale;
        ScrollBy(new Vector2(e.Delta.X / MathF.Max(scale.X, 1e-6f), e.Delta.Y / MathF.Max(scale.Y, 1e-6f)));
    }

    internal void Wheel(float amount) => ScrollBy(new Vector2(0f, -amount * wheelStep));

    /// <summary>Moves the content by <paramref name="delta"/> canvas units, kept inside its extent.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content == null) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        content.AnchoredPosition = Clamp(content.AnchoredPosition + delta);
    }

    /// <summary>Keeps the content covering the viewport where it is large enough, else at its start.</summary>
    Vector2 Clamp(Vector2 anchored)
    {
        var viewport = SceneObject.GetComponent<UIRect>();
        if (viewport == null || content == null) return anchored;
        var extra = Vector2.Max(content.Size - viewport.Size, Vector2.Zero);
        // Content anchored at the top left: x moves from 0 to -extra, y from 0 to +extra.
        var start = content.AnchoredPosition - Offset(content, viewport);
        var offset = anchored - start;
        offset.X = Math.Clamp(offset.X, -extra.X, 0f);
        offset.Y = Math.Clamp(offset.Y, 0f, extra.Y);
        return start + offset;
    }

    /// <summary>How far the content's upper-left corner is from the viewport's.</summary>
    static Vector2 Offset(UIRect content, UIRect viewport)
    {
        var c = content.Rect;
        var v = viewport.Rect;
        var cp = content.LocalPosition;
        var contentTopLeft = cp + new Vector2(c.X, c.YMax);
        return contentTopLeft - new Vector2(v.X, v.YMax);
    }
}
