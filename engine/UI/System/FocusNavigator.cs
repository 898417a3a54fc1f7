/*
 * Turns keyboard and gamepad state into focus moves, submits and cancels on the interface system's
 * selected control. Each call to Process first lets an input field in editing take the input;
 * otherwise it handles a move, then submit, then cancel, each reading the selection afresh. The
 * held direction and repeat timer carry over between calls, so it must be called regularly with
 * the elapsed unscaled time.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Keyboard and gamepad focus: arrows, the d-pad or the left stick move it (repeating while held),
/// Enter, Space or the south button submit, Escape or the east button cancel. An input field that is
/// being edited takes the keys instead.
/// </summary>
internal sealed class FocusNavigator
{
    const float RepeatDelay = 0.4f, RepeatInterval = 0.15f, StickThreshold = 0.5f;
    /// <summary>
    /// Up, down, left, right: the index is the direction number used throughout, so this order must
    /// match HeldDirection.
    /// </summary>
    static readonly Vector2[] Directions = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };

    readonly InterfaceSystem system;
    /// <summary>
    /// -1 means no direction is held.
    /// </summary>
    int heldDirection = -1;
    float repeatTimer;

    public FocusNavigator(InterfaceSystem system) { this.system = system; }

    public void Process(InputState input, float unscaledDelta)
    {
        var selected = system.Selected;
        if (selected is InputField { IsEditing: true } field)
        {
            // Returning here keeps a typed space or an arrow key from also submitting or moving
            // the focus.
            field.HandleKeys(input);
            return;
        }
        int direction = DirectionToMove(input, unscaledDelta);
        if (direction >= 0) Move(direction);
        if (SubmitPressed(input)) Submit();
        if (CancelPressed(input)) Cancel();
    }

    int DirectionToMove(InputState input, float dt)
    {
        int held = HeldDirection(input);
        // A new direction acts at once and starts the longer delay; a release also lands here and
        // returns -1. Holding a key therefore moves at about 0, 0.4, 0.55 and 0.7 seconds.
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatTimer = RepeatDelay;
            return held;
        }
        if (held < 0) return -1;
        repeatTimer -= dt;
        if (repeatTimer > 0f) return -1;
        // The timer is reset rather than topped up, so a long frame yields one move, not several.
        repeatTimer = RepeatInterval;
        return held;
    }

    static int HeldDirection(InputState input)
    {
        if (input.GetKey(Key.UpArrow)) return 0;
        if (input.GetKey(Key.DownArrow)) return 1;
        if (input.GetKey(Key.LeftArrow)) return 2;
        if (input.GetKey(Key.RightArrow)) return 3;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (input.GetGamepad(pad, GamepadControl.DpadUp)) return 0;
            if (input.GetGamepad(pad, GamepadControl.DpadDown)) return 1;
            if (input.GetGamepad(pad, GamepadControl.DpadLeft)) return 2;
            if (input.GetGamepad(pad, GamepadControl.DpadRight)) return 3;
            var stick = input.GetGamepadLeftStick(pad);
            // A stick inside the dead zone passes the search on to the next pad.
            if (stick.Length() < StickThreshold) continue;
            // The larger axis wins and an exact diagonal counts as vertical, so one direction
            // results.
            if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0 ? 0 : 1;
            return stick.X < 0 ? 2 : 3;
        }
        return -1;
    }

    static bool SubmitPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) return true;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (input.GetGamepadDown(pad, GamepadControl.ButtonSouth)) return true;
        return false;
    }

    static bool CancelPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Escape)) return true;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (input.GetGamepadDown(pad, GamepadControl.ButtonEast)) return true;
        return false;
    }

    void Move(int direction)
    {
        system.FocusVisible = true;
        var current = system.Selected;
        // With nothing selected, the first press only picks a starting control.
        if (current == null) { system.SetSelected(system.FirstSelectable()); return; }
        // The control may use the direction itself, in which case the focus stays put.
        if (current.ConsumeMove(direction)) return;
        var next = current.Navigation == NavigationMode.Explicit ? current.ExplicitNeighbour(direction) : Nearest(current, direction);
        if (next != null && next.IsInteractable()) system.SetSelected(next);
    }

    /// <summary>The control nearest in the direction: distance along it, with sideways distance counted double.</summary>
    Selectable? Nearest(Selectable from, int direction)
    {
        var dir = Directions[direction];
        var origin = Center(from);
        Selectable? best = null;
        float bestCost = float.MaxValue;
        foreach (var candidate in system.Selectables)
        {
            // Candidates are filtered before scoring, so an unfocusable control cannot hide a
            // usable one further away.
            if (candidate == from || !system.CanFocus(candidate)) continue;
            var delta = Center(candidate) - origin;
            float along = Vector2.Dot(delta, dir);
            // Skips controls behind or level with the origin, with a small margin for nearly
            // aligned centres.
            if (along <= 0.5f) continue;
            // The 2D cross product with a unit direction gives the sideways distance. Moving
            // right, an offset of (100, 30) costs 100 + 2 * 30 = 160, so one at (150, 0), costing
            // 150, wins.
            float across = MathF.Abs(dir.X * delta.Y - dir.Y * delta.X);
            float cost = along + 2f * across;
            if (cost < bestCost) { bestCost = cost; best = candidate; }
        }
        return best;
    }

    static Vector2 Center(Selectable s) => s.SceneObject.GetComponent<UIRect>()?.WorldBounds().Center ?? Vector2.Zero;

    void Submit()
    {
        // Read again because a move in the same call may have changed the selection; the new
        // control then gets the submit.
        var selected = system.Selected;
        if (selected == null) return;
        system.FocusVisible = true;
        selected.SceneObject.Send<ISubmitHandler, int>(0, static (h, _) => h.OnSubmit());
    }

    void Cancel()
    {
        // Climbs from the selected object to the nearest one with a cancel handler and stops
        // there, so an inner panel takes the cancel before the panels around it. With no selection
        // nothing is told.
        for (var t = system.Selected?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ICancelHandler>() == null) continue;
            t.SceneObject.Send<ICancelHandler, int>(0, static (h, _) => h.OnCancel());
            return;
        }
    }
}
