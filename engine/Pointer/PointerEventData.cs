using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer as the pointer events see it. One instance per runtime is reused frame after frame;
/// copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, otherwise the finger id.</summary>
    public int PointerId { get; internal set; } = -1;
    /// <summary>Screen position in pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>True when the pointer is the primary touch rather than the mouse.</summary>
    public bool IsTouch { get; internal set; }
    /// <summary>The object that received the current press (null between presses).</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>The object under the pointer now: the collider's object for the world, the element that takes the pointer for the interface.</summary>
    public SceneObject? CurrentObject { get; internal set; }
    /// <summary>The collider under the pointer now.</summary>
    public Collider? HitCollider { get; internal set; }
    /// <summary>World point and normal where the pointer's ray meets <see cref="HitCollider"/>.</summary>
    public Vector3 WorldPosition { get; internal set; }
    public Vector3 WorldNormal { get; internal set; }
    /// <summary>World point where the current press hit.</summary>
    public Vector3 PressWorldPosition { get; internal set; }
}
