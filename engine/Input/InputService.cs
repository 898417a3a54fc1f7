using System.Numerics;

namespace Engine;

/// <summary>
/// The input model of one runtime, run first in every frame: latches the raw <see cref="InputState"/>,
/// works out the touches (device touches, or the primary touch emulated from the left mouse button while
/// game code has asked for touch tracking), the current gamepad, then raises input actions (in the order
/// they were enabled) and the any-button observers (in the order they were made).
/// Device state must be written before the frame starts (the headless host's BeforeFrame, or the
/// backend's loop before it calls <see cref="Runtime.Frame"/>).
/// </summary>
public sealed class InputService : IFrameSystem
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();

    readonly List<InputAction> actions = new();
    readonly List<InputAction> actionSnapshot = new();
    readonly List<AnyButtonObserver> observers = new();
    readonly List<AnyButtonObserver> observerSnapshot = new();
    readonly List<Touch> touches = new();
    readonly Gamepad[] pads = new Gamepad[InputState.MaxGamepads];
    int touchTracking;
    int currentPad = -1;

    public InputService(InputState state)
    {
        State = state;
        for (int i = 0; i < pads.Length; i++) pads[i] = new Gamepad(state, i);
    }

    public InputState State { get; }

    /// <summary>This frame's touches: the device's, or the emulated primary touch (finger 0).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public bool TouchTrackingEnabled => touchTracking > 0;

    /// <summary>Game code that reads touches turns tracking on (counted: each enable needs its disable).</summary>
    public void EnableTouchTracking() => touchTracking++;
    public void DisableTouchTracking() => touchTracking = Math.Max(0, touchTracking - 1);

    /// <summary>The gamepad used last (the lowest connected one until a button is pressed), or null.</summary>
    public Gamepad? CurrentGamepad => currentPad >= 0 ? pads[currentPad] : null;

    public Gamepad? GetGamepad(int index) => index >= 0 && index < pads.Length ? pads[index] : null;

    public void RunFrame(Runtime runtime)
    {
        State.BeginFrame();
        UpdateTouches();
        UpdateCurrentGamepad();
        RaiseActions();
        RaiseAnyButton();
    }

    void UpdateTouches()
    {
        touches.Clear();
        for (int i = 0; i < State.TouchCount; i++) touches.Add(State.GetTouch(i));
        if (touches.Count > 0 || touchTracking == 0) return;
        var pos = State.MousePosition;
        if (State.GetMouseButtonDown(MouseButton.Left)) touches.Add(new Touch(0, pos, Vector2.Zero, TouchPhase.Began));
        else if (State.GetMouseButtonUp(MouseButton.Left)) touches.Add(new Touch(0, pos, State.MouseDelta, TouchPhase.Ended));
        else if (State.GetMouseButton(MouseButton.Left))
            touches.Add(new Touch(0, pos, State.MouseDelta, State.MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    void UpdateCurrentGamepad()
    {
        for (int i = 0; i < pads.Length; i++)
            if (pads[i].IsConnected && pads[i].AnyPressedThisFrame(out _)) { currentPad = i; return; }
        if (currentPad >= 0 && pads[currentPad].IsConnected) return;
        currentPad = -1;
        for (int i = 0; i < pads.Length; i++)
            if (pads[i].IsConnected) { currentPad = i; return; }
    }

    internal bool WasPressedThisFrame(InputBinding b) => b.Device switch
    {
        InputDevice.Keyboard => State.GetKeyDown((Key)b.Control),
        InputDevice.Mouse => State.GetMouseButtonDown((MouseButton)b.Control),
        _ => AnyPadDown((GamepadControl)b.Control),
    };

    bool AnyPadDown(GamepadControl c)
    {
        for (int i = 0; i < pads.Length; i++)
            if (State.GetGamepadDown(i, c)) return true;
        return false;
    }

    internal void AddAction(InputAction action) { if (!actions.Contains(action)) actions.Add(action); }
    internal void RemoveAction(InputAction action) => actions.Remove(action);

    void RaiseActions()
    {
        if (actions.Count == 0) return;
        actionSnapshot.Clear();
        actionSnapshot.AddRange(actions);
        foreach (var a in actionSnapshot)
        {
            if (!actions.Contains(a)) continue;
            try { a.Poll(this); }
            catch (Exception ex) { Log.Error($"Input action '{a.Name}' handler failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    /// <summary>Waits for one press of any button; see <see cref="AnyButtonObserver"/>.</summary>
    public AnyButtonObserver OnAnyButtonPressOnce(Action<string> callback)
    {
        var observer = new AnyButtonObserver(this, callback);
        observers.Add(observer);
        return observer;
    }

    internal void RemoveObserver(AnyButtonObserver observer) => observers.Remove(observer);

    void RaiseAnyButton()
    {
        if (observers.Count == 0 || !FirstPressed(out var binding)) return;
        observerSnapshot.Clear();
        observerSnapshot.AddRange(observers);
        observers.Clear();
        var path = binding.Path;
        foreach (var o in observerSnapshot) o.Fire(path);
    }

    /// <summary>The first control that went down this frame: keys, then mouse buttons, then gamepads by slot.</summary>
    bool FirstPressed(out InputBinding binding)
    {
        foreach (var k in AllKeys)
            if (k != Key.None && State.GetKeyDown(k)) { binding = new InputBinding(InputDevice.Keyboard, (int)k); return true; }
        foreach (var m in AllMouseButtons)
            if (State.GetMouseButtonDown(m)) { binding = new InputBinding(InputDevice.Mouse, (int)m); return true; }
        foreach (var pad in pads)
            if (pad.AnyPressedThisFrame(out var c)) { binding = new InputBinding(InputDevice.Gamepad, (int)c); return true; }
        binding = default;
        return false;
    }
}
