using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps its rectangle on the screen's safe area (clear of notches and rounded corners): its anchors
/// become the safe area's fractions of the canvas, with no offsets. Expected directly under a root canvas.
/// </summary>
public sealed class SafeAreaFit : Component, IInterfaceLayoutDriver
{
    void IInterfaceLayoutDriver.DriveLayout(UIRect rect, Canvas canvas)
    {
        var area = canvas.PixelArea;
        if (area.Width <= 0 || area.Height <= 0) return;
        var (x, y, w, h) = Screen.Info.SafeArea;
        var min = (new Vector2(x, y) - area.Min) / area.Size;
        var max = (new Vector2(x + w, y + h) - area.Min) / area.Size;
        min = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        max = Vector2.Clamp(max, min, Vector2.One);
        if (rect.AnchorMin != min || rect.AnchorMax != max) rect.SetAnchors(min, max);
        if (rect.SizeDelta != Vector2.Zero) rect.SizeDelta = Vector2.Zero;
        if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
    }
}
