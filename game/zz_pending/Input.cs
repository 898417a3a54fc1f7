/*
 * Holds a settable pointer position; the touch query reports no touch.
 */
using System.Numerics;

namespace Engine;

public static class Input
{
    public static Vector2 MousePosition { get; set; }
    public static bool TryGetPrimaryTouch(out Touch touch) { touch = default; return false; }
}
