namespace Engine;

/// <summary>
/// Something drawn in its object's rectangle. <see cref="PointerTarget"/> elements take the pointer:
/// they receive it and keep it from whatever lies below, the 3D world included.
/// </summary>
public abstract class Graphic : Component
{
    [Serialized] Color color = Color.White;
    [Serialized] bool pointerTarget = true;

    public Color Color { get => color; set => color = value; }
    public bool PointerTarget { get => pointerTarget; set => pointerTarget = value; }

    public UIRect Rect => SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>Multiplied into the colour by the control that owns this graphic (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;
}
