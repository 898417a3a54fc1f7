/*
 * Carries the pointer position passed to pointer-down and pointer-up handlers.
 */
using System.Numerics;

namespace Engine;

public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
}
