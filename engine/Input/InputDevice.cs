namespace Engine;

/// <summary>The device kinds a binding path can name: "&lt;Keyboard&gt;", "&lt;Mouse&gt;", "&lt;Gamepad&gt;".</summary>
public enum InputDevice { Keyboard, Mouse, Gamepad }
