using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the mouse and touches into interface pointer events. A press goes to the nearest object,
/// from the topmost element under the pointer upwards, that handles pointer down; the release goes to
/// that same object; a click follows when the release is over the object that handles clicks.
/// </summary>
internal sealed class InterfacePointer
{
    const int MouseId = -1;
    readonly InterfaceSystem system;
    readonly PointerState mouse = new(MouseId);
    readonly Dictionary<int, PointerState> fingers = new();

    public InterfacePointer(InterfaceSystem system) { this.system = system; }

    public void Process(InputState input)
    {
        if (input.TouchCount == 0)
        {
            var left = MouseButton.Left;
            Update(mouse, input.MousePosition, input.GetMouseButtonDown(left), input.GetMouseButton(left), input.GetMouseButtonUp(left));
            if (input.Wheel != 0f) Wheel(input.MousePosition, input.Wheel);
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!fingers.TryGetValue(touch.FingerId, out var state)) fingers[touch.FingerId] = state = new PointerState(touch.FingerId);
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Update(state, touch.Position, touch.Phase == TouchPhase.Began, !ended, ended && state.Down);
            // A lifted finger hovers nothing: what it was over hears its exit after the release.
            if (ended) Leave(state);
        }
    }

    void Wheel(Vector2 position, float amount)
    {
        var hit = system.HitTest(position);
        hit?.SceneObject.GetComponentInParent<ScrollArea>()?.Wheel(amount);
    }

    void Update(PointerState s, Vector2 position, bool pressedNow, bool held, bool released)
    {
        var hit = system.HitTest(position)?.SceneObject;
        var e = s.Event;
        e.Delta = position - s.LastPosition;
        e.Position = position;
        e.CurrentObject = hit;
        if (hit != s.Hovered) { Exit(s.Hovered, hit, e); s.Hovered = hit; }
        if (pressedNow) Press(s, hit, position);
        else if (held && s.Down && s.DragTarget != null && e.Delta != Vector2.Zero)
            s.DragTarget.Send<IPointerDragHandler, PointerEventData>(e, static (h, ev) => h.OnPointerDrag(ev));
        if (released && s.Down) Release(s, hit);
        s.LastPosition = position;
    }

    void Press(PointerState s, SceneObject? hit, Vector2 position)
    {
        EndMousePress(s);
        var e = s.Event;
        s.Down = true;
        e.PressPosition = position;
        s.Pressed = FindHandler<IPointerDownHandler>(hit);
        s.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        s.DragTarget = FindHandler<IPointerDragHandler>(hit);
        e.PressedObject = s.Pressed;
        system.FocusFromPointer(hit);
        s.Pressed?.Send<IPointerDownHandler, PointerEventData>(e, static (h, ev) => h.OnPointerDown(ev));
    }

    /// <summary>
    /// The mouse is not read while fingers are down, so a mouse press still open when a finger lands
    /// would never hear its release: it ends now, without a click, so that whoever got a down always
    /// gets its up.
    /// </summary>
    void EndMousePress(PointerState pressing)
    {
        if (pressing != mouse && mouse.Down) Release(mouse, null);
    }

    static void Release(PointerState s, SceneObject? hit)
    {
        var e = s.Event;
        s.Down = false;
        s.Pressed?.Send<IPointerUpHandler, PointerEventData>(e, static (h, ev) => h.OnPointerUp(ev));
        var click = s.ClickTarget;
        if (click != null && hit != null && !click.IsDestroyed && hit.Transform.IsChildOf(click.Transform))
            click.Send<IPointerClickHandler, PointerEventData>(e, static (h, ev) => h.OnPointerClick(ev));
        s.Pressed = s.ClickTarget = s.DragTarget = null;
        e.PressedObject = null;
    }

    static void Leave(PointerState s)
    {
        if (s.Hovered == null) return;
        Exit(s.Hovered, null, s.Event);
        s.Hovered = null;
    }

    /// <summary>Tells the objects the pointer has left: the old element and its parents that do not also hold the new one.</summary>
    static void Exit(SceneObject? old, SceneObject? now, PointerEventData e)
    {
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (now != null && now.Transform.IsChildOf(t)) return;
            if (!t.SceneObject.IsDestroyed) t.SceneObject.Send<IPointerExitHandler, PointerEventData>(e, static (h, ev) => h.OnPointerExit(ev));
        }
    }

    static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }
}
