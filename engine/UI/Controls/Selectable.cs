namespace Engine;

/// <summary>
/// A control that takes the pointer and the keyboard and gamepad focus. It is interactable when its
/// own flag is set and no canvas group above it says otherwise. Its target graphic is tinted by its
/// state (pressed, not interactable); the focus is drawn as a highlight around it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    [Serialized] bool interactable = true;
    [Serialized] Graphic? targetGraphic;
    [Serialized] NavigationMode navigation = NavigationMode.Automatic;
    [Serialized] Selectable? selectOnUp;
    [Serialized] Selectable? selectOnDown;
    [Serialized] Selectable? selectOnLeft;
    [Serialized] Selectable? selectOnRight;
    [Serialized] Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Serialized] Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    bool pressed;

    public bool Interactable { get => interactable; set => interactable = value; }
    public Graphic? TargetGraphic { get => targetGraphic; set => targetGraphic = value; }
    public NavigationMode Navigation { get => navigation; set => navigation = value; }
    public Selectable? SelectOnUp { get => selectOnUp; set => selectOnUp = value; }
    public Selectable? SelectOnDown { get => selectOnDown; set => selectOnDown = value; }
    public Selectable? SelectOnLeft { get => selectOnLeft; set => selectOnLeft = value; }
    public Selectable? SelectOnRight { get => selectOnRight; set => selectOnRight = value; }

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && GroupsAllowInteraction(SceneObject);

    /// <summary>Has the keyboard and gamepad focus.</summary>
    public bool IsSelected => InterfaceSystem.For(SceneObject)?.Selected == this;

    /// <summary>Gives this control the focus.</summary>
    public void Select() => InterfaceSystem.For(SceneObject)?.SetSelected(this);

    public override void OnCreate() => targetGraphic ??= SceneObject.GetComponent<Graphic>();

    public override void OnEnable() => InterfaceSystem.For(SceneObject)?.RegisterSelectable(this);

    public override void OnDisable()
    {
        pressed = false;
        InterfaceSystem.For(SceneObject)?.UnregisterSelectable(this);
    }

    /// <summary>The explicit neighbour in a direction (0 up, 1 down, 2 left, 3 right).</summary>
    internal Selectable? ExplicitNeighbour(int direction) => direction switch
    {
        0 => selectOnUp,
        1 => selectOnDown,
        2 => selectOnLeft,
        _ => selectOnRight,
    };

    /// <summary>Lets a control use a move of the focus itself (a slider's left and right); true when it did.</summary>
    internal virtual bool ConsumeMove(int direction) => false;

    internal void UpdateTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.Tint = !IsInteractable() ? disabledColor : pressed ? pressedColor : Color.White;
    }

    public virtual void OnPointerDown(PointerEventData e) => pressed = IsInteractable();
    public virtual void OnPointerUp(PointerEventData e) => pressed = false;
    public virtual void OnPointerExit(PointerEventData e) { }

    internal static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
