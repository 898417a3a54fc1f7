using System.Numerics;
using Engine;

namespace Game;

/// <summary>A square whose side is a share of its parent's height.</summary>
public sealed class UI_Fix_To_Parent : Component, IRectSizeChangedHandler
{
    public UIRect? rtParent;
    public float fHeightPercent = 0.85f;
    public UIRect? rt;

    public void OnRectSizeChanged()
    {
        if (rtParent == null || rt == null) return;
        float h = rtParent.Size.Y * fHeightPercent;
        if (rt.SizeDelta != new Vector2(h, h)) rt.SizeDelta = new Vector2(h, h);
    }
}
