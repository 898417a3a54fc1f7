using System.Numerics;

namespace Engine;

/// <summary>One gamepad slot of the input model; its controls are read by name ("buttonSouth") or by value.</summary>
public sealed class Gamepad
{
    static readonly GamepadControl[] AllControls = Enum.GetValues<GamepadControl>();
    static readonly HashSet<string> WarnedNames = new();
    readonly InputState state;

    internal Gamepad(InputState state, int index)
    {
        this.state = state;
        Index = index;
    }

    public int Index { get; }
    public bool IsConnected => state.IsGamepadConnected(Index);
    public Vector2 LeftStick => state.GetGamepadLeftStick(Index);

    public ButtonControl this[GamepadControl control] => new(state, Index, control);

    /// <summary>A control by its camel-case name; an unknown name logs once and is never pressed.</summary>
    public ButtonControl this[string name]
    {
        get
        {
            if (InputBinding.TryGamepad(name, out var control)) return this[control];
            WarnUnknown(name);
            return default;
        }
    }

    /// <summary>Whether any of its buttons went down this frame.</summary>
    internal bool AnyPressedThisFrame(out GamepadControl pressed)
    {
        foreach (var c in AllControls)
        {
            if (!state.GetGamepadDown(Index, c)) continue;
            pressed = c;
            return true;
        }
        pressed = default;
        return false;
    }

    static void WarnUnknown(string name)
    {
        lock (WarnedNames) if (!WarnedNames.Add(name)) return;
        Log.Warning($"Unknown gamepad control '{name}'.");
    }
}
