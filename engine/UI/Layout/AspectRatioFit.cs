/*
 * Resizes a UI rectangle during the layout pass so that width divided by height equals the ratio.
 * Two modes derive one side from the other; the two parent modes compare shapes, centre the
 * rectangle on its parent and then size it. Anchors, position and size are written only when they
 * differ.
 */
using System.Numerics;

namespace Engine;

/// <summary>Keeps its rectangle at a width-to-height ratio.</summary>
public sealed class AspectRatioFit : Component, IInterfaceLayoutDriver
{
    [Serialized] AspectMode aspectMode = AspectMode.None;
    [Serialized] float aspectRatio = 1f;

    public AspectMode Mode { get => aspectMode; set => aspectMode = value; }
    public float AspectRatio { get => aspectRatio; set => aspectRatio = value; }

    void IInterfaceLayoutDriver.DriveLayout(UIRect rect, Canvas canvas)
    {
        // The ratio is used as a divisor, so zero, negative, infinite or NaN values leave the
        // rectangle alone.
        if (aspectRatio <= 0f || !float.IsFinite(aspectRatio)) return;
        var size = rect.Size;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight: Apply(rect, new Vector2(size.X, size.X / aspectRatio)); break;
            case AspectMode.HeightControlsWidth: Apply(rect, new Vector2(size.Y * aspectRatio, size.Y)); break;
            case AspectMode.FitInParent: FitParent(rect, envelope: false); break;
            case AspectMode.EnvelopeParent: FitParent(rect, envelope: true); break;
        }
    }

    void FitParent(UIRect rect, bool envelope)
    {
        var parent = rect.ParentRect;
        if (parent == null) return;
        var p = parent.Size;
        if (p.X <= 0f || p.Y <= 0f) return;
        // For a 200x100 parent and ratio 1, 2 < 1 is false, so height limits and fitting gives
        // 100x100; enveloping flips the choice and gives 200x200.
        bool widthLimits = p.X / p.Y < aspectRatio;
        if (envelope) widthLimits = !widthLimits;
        var size = widthLimits ? new Vector2(p.X, p.X / aspectRatio) : new Vector2(p.Y * aspectRatio, p.Y);
        // Centred on the parent, whatever the anchors said.
        var half = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMin != half || rect.AnchorMax != half) rect.SetAnchors(half, half);
        // Offsets the pivot so the rectangle's middle, not its pivot, lands on the parent's
        // centre: pivot (0, 0) at 100x100 gives (-50, -50).
        var centred = (rect.Pivot - half) * size;
        if (rect.AnchoredPosition != centred) rect.AnchoredPosition = centred;
        Apply(rect, size);
    }

    static void Apply(UIRect rect, Vector2 size)
    {
        if (rect.Size != size) rect.SetSize(size);
    }
}
