namespace Engine;

/// <summary>
/// One control named by a binding path: "&lt;Keyboard&gt;/f11" (key names in lower case, as in
/// <see cref="Key"/>), "&lt;Mouse&gt;/leftButton" (also rightButton, middleButton) or
/// "&lt;Gamepad&gt;/buttonSouth" (the camel-case <see cref="GamepadControl"/> names; any gamepad).
/// </summary>
public readonly record struct InputBinding(InputDevice Device, int Control)
{
    public static bool TryParse(string? path, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(path)) return false;
        int close = path.IndexOf('>');
        if (!path.StartsWith('<') || close < 0 || close + 2 > path.Length || path[close + 1] != '/') return false;
        var device = path[1..close];
        var control = path[(close + 2)..];
        if (control.Length == 0 || control.Contains(',')) return false;
        if (device.Equals("Keyboard", StringComparison.OrdinalIgnoreCase))
            return TryMake(InputDevice.Keyboard, Enum.TryParse<Key>(control, true, out var key) && key != Key.None && !int.TryParse(control, out _), (int)key, out binding);
        if (device.Equals("Mouse", StringComparison.OrdinalIgnoreCase))
            return TryMake(InputDevice.Mouse, TryMouse(control, out var button), (int)button, out binding);
        if (device.Equals("Gamepad", StringComparison.OrdinalIgnoreCase))
            return TryMake(InputDevice.Gamepad, TryGamepad(control, out var pad), (int)pad, out binding);
        return false;
    }

    /// <summary>Gamepad control by its camel-case name ("buttonSouth"); numbers are not names.</summary>
    public static bool TryGamepad(string name, out GamepadControl control) =>
        Enum.TryParse(name, true, out control) && !int.TryParse(name, out _);

    static bool TryMouse(string name, out MouseButton button)
    {
        button = name.ToLowerInvariant() switch
        {
            "leftbutton" => MouseButton.Left,
            "rightbutton" => MouseButton.Right,
            "middlebutton" => MouseButton.Middle,
            _ => (MouseButton)(-1),
        };
        return (int)button >= 0;
    }

    static bool TryMake(InputDevice device, bool ok, int control, out InputBinding binding)
    {
        binding = ok ? new InputBinding(device, control) : default;
        return ok;
    }

    /// <summary>The path of a control, as the any-button observer reports it.</summary>
    public string Path => Device switch
    {
        InputDevice.Keyboard => "<Keyboard>/" + ((Key)Control).ToString().ToLowerInvariant(),
        InputDevice.Mouse => "<Mouse>/" + ((MouseButton)Control).ToString().ToLowerInvariant() + "Button",
        _ => "<Gamepad>/" + CamelCase(((GamepadControl)Control).ToString()),
    };

    static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
