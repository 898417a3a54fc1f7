namespace Engine;

/// <summary>One button of one gamepad as this frame sees it; a control of an unknown name is never pressed.</summary>
public readonly struct ButtonControl
{
    readonly InputState? state;
    readonly int pad;
    readonly GamepadControl control;

    internal ButtonControl(InputState? state, int pad, GamepadControl control)
    {
        this.state = state;
        this.pad = pad;
        this.control = control;
    }

    /// <summary>Held down this frame.</summary>
    public bool IsPressed => state?.GetGamepad(pad, control) ?? false;
    public bool WasPressedThisFrame => state?.GetGamepadDown(pad, control) ?? false;
    public bool WasReleasedThisFrame => state?.GetGamepadUp(pad, control) ?? false;
}
