using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies Raylib's device state into the engine's <see cref="InputState"/> once per frame, before the
/// frame runs. Window positions (origin top-left, logical pixels) become engine screen pixels
/// (origin bottom-left, framebuffer pixels), the space cameras cast rays from.
/// </summary>
internal sealed class InputPoller : IDisposable
{
    readonly InputState state;
    readonly TouchTracker touches = new();
    readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();
    QuickClick quickClick;

    public InputPoller(InputState state) { this.state = state; }

    public void Dispose() => rawButtons?.Dispose();

    /// <summary>A window point to engine screen pixels: flip y and scale to the framebuffer.</summary>
    public static Vector2 ToScreen(Vector2 window, Vector2 windowSize, Vector2 renderSize)
    {
        float sx = windowSize.X > 0 ? renderSize.X / windowSize.X : 1f;
        float sy = windowSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f;
        return new Vector2(window.X * sx, renderSize.Y - window.Y * sy);
    }

    public void Poll()
    {
        var windowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        foreach (var (key, raylib) in KeyMap.Keys) state.SetKey(key, Raylib.IsKeyDown(raylib));
        state.SetMouseButton(MouseButton.Left, LeftButtonDown(windowSize));
        state.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var mouse = Raylib.GetMousePosition();
        state.SetMousePosition(ToScreen(mouse, windowSize, renderSize));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) state.AddWheel(wheel);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            AddCodepoint(c);
        PollGamepads();
        PollTouches(mouse, windowSize, renderSize);
    }

    /// <summary>
    /// The left button as the frame should see it. Raylib keeps only the button's state at each poll, so a
    /// click pressed and released between two frames (a touchpad tap, a quick click) would be lost; when the
    /// X server reports such a whole click over our focused window, it is held down for this frame and let
    /// go at the next, so the interface and the world see it.
    /// </summary>
    bool LeftButtonDown(Vector2 windowSize)
    {
        var (presses, releases) = rawButtons?.Drain() ?? (0, 0);
        return quickClick.Next(
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
            Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left),
            presses, releases,
            Raylib.IsWindowFocused() && Inside(Raylib.GetMousePosition(), windowSize));
    }

    static bool Inside(Vector2 point, Vector2 size) => point.X >= 0 && point.Y >= 0 && point.X < size.X && point.Y < size.Y;

    void AddCodepoint(int codepoint)
    {
        if (codepoint < 0x10000) { state.AddTypedCharacter((char)codepoint); return; }
        var rune = new System.Text.Rune(codepoint);
        Span<char> pair = stackalloc char[2];
        int n = rune.EncodeToUtf16(pair);
        for (int i = 0; i < n; i++) state.AddTypedCharacter(pair[i]);
    }

    void PollGamepads()
    {
        for (int i = 0; i < InputState.MaxGamepads; i++)
        {
            bool connected = Raylib.IsGamepadAvailable(i);
            state.SetGamepadConnected(i, connected);
            foreach (var (control, button) in KeyMap.PadButtons)
                state.SetGamepadControl(i, control, connected && Raylib.IsGamepadButtonDown(i, button));
            // Raylib's stick y grows downwards; the engine's grows upwards.
            var stick = connected
                ? new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY))
                : Vector2.Zero;
            state.SetGamepadLeftStick(i, stick);
        }
    }

    void PollTouches(Vector2 mouse, Vector2 windowSize, Vector2 renderSize)
    {
        touches.BeginFrame();
        int count = Raylib.GetTouchPointCount();
        // On the desktop Raylib reports the held left mouse button as touch 0; the mouse already covers that.
        bool mouseEcho = count == 1 && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) && Raylib.GetTouchPosition(0) == mouse;
        if (!mouseEcho)
            for (int i = 0; i < count; i++)
                touches.Add(Raylib.GetTouchPointId(i), ToScreen(Raylib.GetTouchPosition(i), windowSize, renderSize));
        state.SetTouches(touches.EndFrame());
    }
}
