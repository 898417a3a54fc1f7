using System.Numerics;

namespace Engine;

/// <summary>What an interface pointer handler is told: which pointer, where (screen pixels, origin bottom-left), and where it went down.</summary>
public sealed class PointerEvent
{
    /// <summary>-1 for the mouse, otherwise the finger id.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>The object directly under the pointer that took it (a pointer target), or null.</summary>
    public SceneObject? Target { get; internal set; }
    /// <summary>The object that received the pointer down, while the pointer is held.</summary>
    public SceneObject? Pressed { get; internal set; }
}
