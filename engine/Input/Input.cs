using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's input for game code: mouse, keyboard, touch, gamepads and the any-button observer.
/// Everything reads the running engine's <see cref="InputService"/>; with no engine running nothing is held.
/// Screen positions are in pixels, origin bottom-left.
/// </summary>
public static class Input
{
    static InputService? Service => Runtime.Current?.GetService<InputService>();
    static InputState? State => Service?.State;

    public static Vector2 MousePosition => State?.MousePosition ?? Vector2.Zero;
    public static Vector2 MouseDelta => State?.MouseDelta ?? Vector2.Zero;
    public static float MouseScrollDelta => State?.Wheel ?? 0f;
    public static bool GetMouseButton(MouseButton button) => State?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(MouseButton button) => State?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(MouseButton button) => State?.GetMouseButtonUp(button) ?? false;

    public static bool GetKey(Key key) => State?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => State?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => State?.GetKeyUp(key) ?? false;

    public static int TouchCount => Service?.Touches.Count ?? 0;
    /// <summary>Touch <paramref name="index"/> of this frame; an index out of range gives an empty touch.</summary>
    public static Touch GetTouch(int index)
    {
        var touches = Service?.Touches;
        return touches != null && index >= 0 && index < touches.Count ? touches[index] : default;
    }
    /// <summary>The first finger down, when there is one.</summary>
    public static bool TryGetPrimaryTouch(out Touch touch)
    {
        var s = Service;
        touch = s != null && s.Touches.Count > 0 ? s.Touches[0] : default;
        return s != null && s.Touches.Count > 0;
    }

    /// <summary>Game code that reads touches turns tracking on; on the desktop the left mouse button then acts as the primary touch.</summary>
    public static void EnableTouchTracking() => Service?.EnableTouchTracking();
    public static void DisableTouchTracking() => Service?.DisableTouchTracking();

    public static Gamepad? CurrentGamepad => Service?.CurrentGamepad;
    /// <summary>The gamepad slot <paramref name="index"/> (connected or not); null outside the slots.</summary>
    public static Gamepad? GetGamepad(int index) => Service?.GetGamepad(index);

    /// <summary>Calls back once, on the next press of any button; dispose the answer to cancel.</summary>
    public static AnyButtonObserver OnAnyButtonPressOnce(Action<string> callback) =>
        Service?.OnAnyButtonPressOnce(callback) ?? new AnyButtonObserver(null, callback);
}
