using System.Numerics;

namespace Engine;

/// <summary>
/// Injects input into a headless runtime frame by frame. The low-level calls (<see cref="PointerDown"/>,
/// <see cref="KeyDown"/>, ...) change the device state that the next frame latches; the gestures
/// (<see cref="Tap"/>, <see cref="Hold"/>, <see cref="Swipe"/>, <see cref="PressKey"/>, ...) also step the host.
/// The pointer is the mouse's left button, or a finger when <see cref="UseTouch"/> is set.
/// </summary>
public sealed class InputDriver
{
    readonly HeadlessHost host;
    readonly List<Finger> fingers = new();
    readonly List<Touch> touchFrame = new();
    Vector2 mouse;

    sealed class Finger
    {
        public int Id;
        public Vector2 Position, Previous;
        public bool Began, Ended;
    }

    internal InputDriver(HeadlessHost host)
    {
        this.host = host;
        host.BeforeFrame += _ => PublishTouches();
    }

    InputState State => host.Runtime.GetService<InputState>()!;

    /// <summary>Drive the pointer gestures with finger 0 instead of the mouse.</summary>
    public bool UseTouch { get; set; }

    /// <summary>Where a world point shows on screen through the main camera.</summary>
    public static Vector2 ScreenPointOf(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector2(float.NaN);
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // ---- pointer -------------------------------------------------------------------------------------

    public void PointerDown(Vector2 at)
    {
        if (UseTouch) { TouchDown(0, at); return; }
        MoveMouse(at);
        State.SetMouseButton(MouseButton.Left, true);
    }

    public void PointerMove(Vector2 to)
    {
        if (UseTouch) { TouchMove(0, to); return; }
        MoveMouse(to);
    }

    public void PointerUp()
    {
        if (UseTouch) { TouchUp(0); return; }
        State.SetMouseButton(MouseButton.Left, false);
    }

    /// <summary>Down at a point for one frame, then up for one frame.</summary>
    public void Tap(Vector2 at)
    {
        PointerDown(at);
        host.Step();
        PointerUp();
        host.Step();
    }

    /// <summary>Down at a point, held still for <paramref name="seconds"/>, then up for one frame.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        PointerDown(at);
        host.Step();
        host.StepSeconds(seconds);
        PointerUp();
        host.Step();
    }

    /// <summary>Down at <paramref name="from"/>, moved to <paramref name="to"/> in equal steps (one per frame), then up there.</summary>
    public void Swipe(Vector2 from, Vector2 to, int moveFrames = 5)
    {
        PointerDown(from);
        host.Step();
        DragTo(to, moveFrames);
        PointerUp();
        host.Step();
    }

    /// <summary>Moves the pointer (held or not) to a point in equal steps, one frame each.</summary>
    public void DragTo(Vector2 to, int frames = 5)
    {
        var from = UseTouch ? FingerAt(0)?.Position ?? to : mouse;
        frames = Math.Max(frames, 1);
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
    }

    // ---- mouse, keys, gamepads -------------------------------------------------------------------

    public void MoveMouse(Vector2 to)
    {
        mouse = to;
        State.SetMousePosition(to);
    }

    public void MouseButtonDown(MouseButton button) => State.SetMouseButton(button, true);
    public void MouseButtonUp(MouseButton button) => State.SetMouseButton(button, false);
    public void Scroll(float delta) => State.AddWheel(delta);

    public void KeyDown(Key key) => State.SetKey(key, true);
    public void KeyUp(Key key) => State.SetKey(key, false);

    /// <summary>Key down for one frame, then up for one frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        host.Step();
        KeyUp(key);
        host.Step();
    }

    public void ConnectGamepad(int index = 0, bool connected = true) => State.SetGamepadConnected(index, connected);
    public void GamepadDown(GamepadControl control, int index = 0) => State.SetGamepadControl(index, control, true);
    public void GamepadUp(GamepadControl control, int index = 0) => State.SetGamepadControl(index, control, false);

    /// <summary>Gamepad button down for one frame, then up for one frame (the pad is connected first).</summary>
    public void PressGamepadButton(GamepadControl control, int index = 0)
    {
        ConnectGamepad(index);
        GamepadDown(control, index);
        host.Step();
        GamepadUp(control, index);
        host.Step();
    }

    // ---- touch ---------------------------------------------------------------------------------------

    public void TouchDown(int finger, Vector2 at)
    {
        if (FingerAt(finger) != null) return;
        fingers.Add(new Finger { Id = finger, Position = at, Previous = at, Began = true });
    }

    public void TouchMove(int finger, Vector2 to)
    {
        var f = FingerAt(finger);
        if (f != null) f.Position = to;
    }

    public void TouchUp(int finger)
    {
        var f = FingerAt(finger);
        if (f != null) f.Ended = true;
    }

    Finger? FingerAt(int id) => fingers.Find(f => f.Id == id && !f.Ended);

    /// <summary>Turns the fingers into this frame's touches with their phases, in the order they went down.</summary>
    void PublishTouches()
    {
        if (fingers.Count == 0 && touchFrame.Count == 0) return;
        touchFrame.Clear();
        foreach (var f in fingers)
        {
            var phase = f.Began ? TouchPhase.Began : f.Ended ? TouchPhase.Ended : f.Position != f.Previous ? TouchPhase.Moved : TouchPhase.Stationary;
            touchFrame.Add(new Touch(f.Id, f.Position, f.Began ? Vector2.Zero : f.Position - f.Previous, phase));
            f.Previous = f.Position;
            if (phase == TouchPhase.Ended) f.Id = int.MinValue;
            f.Began = false;
        }
        fingers.RemoveAll(f => f.Id == int.MinValue);
        State.SetTouches(touchFrame);
    }
}
