using System.Numerics;
using Engine;

namespace Game;

/// <summary>Grid cells sized from the grid's own width: a share of it wide, and a fixed proportion of that high.</summary>
public sealed class UI_Grid_Fix : Component, IRectSizeChangedHandler
{
    [NotSerialized] public UIRect? rt;
    [NotSerialized] public GridLayout? glg;
    public float fCellHeightPercent = 0.3f;
    public float fMultiplier = 0.58f;

    public void OnRectSizeChanged() => OnGridLayoputUpdate();

    public void OnGridLayoputUpdate()
    {
        rt = GetComponent<UIRect>();
        glg = GetComponent<GridLayout>();
        if (rt == null || glg == null) return;
        float w = rt.Size.X * fCellHeightPercent;
        glg.CellSize = new Vector2(w, w * fMultiplier);
    }
}
