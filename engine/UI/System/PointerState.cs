using System.Numerics;

namespace Engine;

/// <summary>What one pointer (the mouse or a finger) is doing with the interface.</summary>
internal sealed class PointerState
{
    public PointerState(int id) { Event.PointerId = id; }

    public readonly PointerEventData Event = new();
    public SceneObject? Hovered, Pressed, ClickTarget, DragTarget;
    public Vector2 LastPosition;
    public bool Down;
}
