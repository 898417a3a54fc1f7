/*
 * Builds the two lookup tables that tie the engine's input names to Raylib's. The keyboard table
 * is computed once, when the type is first initialised, from three numeric runs plus a list of
 * single pairs; the gamepad table is written out in full. Both are flat arrays of pairs to be
 * walked, so a key or button with no entry has no translation.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Raylib's keys and gamepad buttons for the engine's.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Keys = Build();

    /// <summary>
    /// Face buttons are paired by position, not by printed letter: the lower one is South on any
    /// pad. In Raylib's naming, Trigger1 is the upper shoulder button and Trigger2 the lower
    /// trigger, LeftFace is the directional pad, and MiddleRight and MiddleLeft are Start and
    /// Select.
    /// </summary>
    public static readonly (GamepadControl control, GamepadButton raylib)[] PadButtons =
    {
        (GamepadControl.ButtonSouth, GamepadButton.RightFaceDown),
        (GamepadControl.ButtonEast, GamepadButton.RightFaceRight),
        (GamepadControl.ButtonWest, GamepadButton.RightFaceLeft),
        (GamepadControl.ButtonNorth, GamepadButton.RightFaceUp),
        (GamepadControl.LeftShoulder, GamepadButton.LeftTrigger1),
        (GamepadControl.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadControl.LeftTrigger, GamepadButton.LeftTrigger2),
        (GamepadControl.RightTrigger, GamepadButton.RightTrigger2),
        (GamepadControl.Start, GamepadButton.MiddleRight),
        (GamepadControl.Select, GamepadButton.MiddleLeft),
        (GamepadControl.LeftStickPress, GamepadButton.LeftThumb),
        (GamepadControl.RightStickPress, GamepadButton.RightThumb),
        (GamepadControl.DpadUp, GamepadButton.LeftFaceUp),
        (GamepadControl.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadControl.DpadLeft, GamepadButton.LeftFaceLeft),
        (GamepadControl.DpadRight, GamepadButton.LeftFaceRight),
    };

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i to an enum value pairs the keys by number, so both enums must keep their
        // letters consecutive and in the same order; the digits and function keys below rely on
        // the same. With i = 25 the Raylib side is KeyboardKey.Z. Inserting a member inside one of
        // these runs would shift the later pairs without a compile error.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These keys form no shared run, and some names differ between the two sides, such as
        // Quote and Apostrophe or Backquote and Grave, so each pair is spelled out.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Backquote, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
