namespace Engine;

/// <summary>
/// One element to draw, in draw order: its graphic, the canvas it belongs to, its final opacity (its
/// colour's alpha times its tint's and the canvas groups' above it), whether the pointer may stop at
/// it, and the clipping rectangle (screen pixels) of the scroll areas above it.
/// </summary>
public readonly record struct InterfaceDrawItem(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksPointer, Rect Clip, bool Clipped);
