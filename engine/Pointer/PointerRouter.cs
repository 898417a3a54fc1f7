using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer (the primary device touch when there is one, else the mouse's left button) to the
/// world once per frame. The interface (<see cref="IInterfaceHitTester"/>) is asked first; when it takes
/// the point, the world gets nothing. Otherwise the main camera's ray through the point finds the nearest
/// collider (never layer 2, only layers in the camera's culling mask, within its far clip).
/// In one frame: down, then up and click, then exits.
/// <list type="bullet">
/// <item>Down goes to the nearest object, the hit collider's own or an ancestor, with a down handler;
/// failing that, the nearest with a click handler becomes the pressed object without a down.</item>
/// <item>Up goes to the pressed object, wherever the pointer is released, or just before a new press
/// begins while it is still held.</item>
/// <item>Click goes to the pressed object when the nearest click handler under the release point is that object.</item>
/// <item>Exit goes to every object of the previously hovered hierarchy that the newly hovered object is not
/// in, the deepest first; on touch, the hover ends when the finger lifts.</item>
/// </list>
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    readonly InputService input;
    readonly PointerEventData data = new();
    SceneObject? pressed;
    SceneObject? hovered;
    Vector2 lastPosition;
    bool wasTouch;

    public PointerRouter(InputService input) { this.input = input; }

    /// <summary>The event data of the last frame, for tests and tools.</summary>
    public PointerEventData Data => data;

    public void RunFrame(Runtime runtime)
    {
        ReadPointer(out var position, out bool down, out bool up, out bool touch, out bool present);
        data.IsTouch = touch;
        data.Delta = touch == wasTouch ? position - lastPosition : Vector2.Zero;
        data.Position = position;
        lastPosition = position;
        wasTouch = touch;
        var over = HitTest(runtime, position, out var hit) ? hit.SceneObject : null;
        data.CurrentObject = over;
        data.HitCollider = over != null ? hit.Collider : null;
        data.WorldPosition = over != null ? hit.Point : Vector3.Zero;
        data.WorldNormal = over != null ? hit.Normal : Vector3.Zero;
        if (down) Press(over, position);
        if (up) Release(over);
        Hover(touch && (up || !present) ? null : over);
    }

    void ReadPointer(out Vector2 position, out bool down, out bool up, out bool touch, out bool present)
    {
        var state = input.State;
        touch = state.TouchCount > 0;
        present = true;
        if (touch)
        {
            var t = state.GetTouch(0);
            position = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return;
        }
        position = state.MousePosition;
        down = state.GetMouseButtonDown(MouseButton.Left);
        up = state.GetMouseButtonUp(MouseButton.Left);
        if (wasTouch)
        {
            // The finger vanished without an end phase: finish its press and hover as a release would.
            touch = true;
            present = false;
            up = pressed != null;
            down = false;
            position = lastPosition;
        }
    }

    /// <summary>The world hit under a screen point, unless the interface takes it; see <see cref="Pointer.RaycastWorld"/>.</summary>
    internal static bool HitTest(Runtime runtime, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!Mathx.IsFinite(new Vector3(screenPoint, 0f))) return false;
        if (runtime.GetService<IInterfaceHitTester>()?.BlocksWorld(screenPoint) == true) return false;
        var camera = Camera.Main;
        var world = runtime.GetService<PhysicsWorld>();
        if (camera == null || world == null) return false;
        var r = camera.PixelRect;
        if (screenPoint.X < r.x || screenPoint.Y < r.y || screenPoint.X > r.x + r.width || screenPoint.Y > r.y + r.height) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!ray.IsValid) return false;
        return world.Raycast(ray.Origin, ray.Direction, out hit, MathF.Min(maxDistance, camera.farClip), layerMask & camera.cullingMask);
    }

    void Press(SceneObject? over, Vector2 position)
    {
        // A press still open (the mouse held when a finger lands, fingers listed out of order) ends
        // first, without a click: whoever got a down always gets its up.
        if (pressed != null) Release(null);
        data.PressPosition = position;
        data.PressWorldPosition = data.WorldPosition;
        var downTarget = FindHandler<IPointerDownHandler>(over);
        pressed = downTarget ?? FindHandler<IPointerClickHandler>(over);
        data.PressedObject = pressed;
        downTarget?.Send<IPointerDownHandler, PointerEventData>(data, static (h, d) => h.OnPointerDown(d));
    }

    void Release(SceneObject? over)
    {
        var target = pressed;
        if (target == null) return;
        if (target.IsLive)
        {
            target.Send<IPointerUpHandler, PointerEventData>(data, static (h, d) => h.OnPointerUp(d));
            if (FindHandler<IPointerClickHandler>(over) == target)
                target.Send<IPointerClickHandler, PointerEventData>(data, static (h, d) => h.OnPointerClick(d));
        }
        pressed = null;
        data.PressedObject = null;
    }

    void Hover(SceneObject? over)
    {
        var old = hovered;
        hovered = over;
        if (old == over || old == null) return;
        for (var t = old.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (over != null && over.Transform.IsChildOf(t)) return;
            if (obj.IsLive) obj.Send<IPointerExitHandler, PointerEventData>(data, static (h, d) => h.OnPointerExit(d));
        }
    }

    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T && c.IsActiveAndEnabled) return obj;
        }
        return null;
    }
}
