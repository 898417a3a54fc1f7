/*
 * Names the keys, buttons and touch phases that the input code shares. The numeric values of
 * MouseButton, Key and GamepadControl serve as array indexes in InputState, while InputBinding
 * parses key and gamepad names out of paths, so renaming a member changes the paths that reach it.
 */
namespace Engine;

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>Keyboard keys; binding paths use the lower-case name ("&lt;Keyboard&gt;/f11", "&lt;Keyboard&gt;/space").</summary>
public enum Key
{
    /// <summary>
    /// Holds index 0, which AnyKeyDown skips and binding parsing refuses.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, Backquote,
}

/// <summary>Gamepad controls; binding paths use the camel-case name ("&lt;Gamepad&gt;/buttonSouth").</summary>
public enum GamepadControl
{
    ButtonSouth, ButtonEast, ButtonWest, ButtonNorth,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Select, LeftStickPress, RightStickPress,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
