/*
 * Sets the first two points of the line renderer found on the same object. OnSetData converts a
 * world point to canvas space first, whereas OnSetData2 takes x and y as they are; both finish in
 * SetEnds. The ends are computed only on these calls, so later movement needs another call.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Aims the line on its object from the tutorial rectangle to a point in the world or on the canvas, both rounded to whole units.</summary>
public sealed class UI_LineFix : Component
{
    [NotSerialized] public Camera? cam;
    public UIRect? rtTutorial;
    public Canvas? canvas;
    [NotSerialized] public UI_LineRenderer? LR;

    public override void OnCreate()
    {
        cam = Camera.Main;
        LR = GetComponent<UI_LineRenderer>();
    }

    public void OnSetData(Vector3 vValue)
    {
        if (canvas == null || (cam ??= Camera.Main) == null) return;
        SetEnds(WorldToCanvasPosition(canvas, cam, vValue));
    }

    public void OnSetData2(Vector3 vValue) => SetEnds(new Vector2(vValue.X, vValue.Y));

    /// <summary>The canvas-local position of a world point as the camera sees it.</summary>
    public static Vector2 WorldToCanvasPosition(Canvas canvas, Camera worldCamera, Vector3 worldPosition)
    {
        var v = worldCamera.WorldToViewportPoint(worldPosition);
        var root = RootOf(canvas);
        var rect = root.SceneObject.GetComponent<UIRect>();
        var size = rect?.Size ?? Vector2.Zero;
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        // Viewport fractions become offsets from the pivot: 0.75 across a root 1000 wide with
        // pivot 0.5 gives 250.
        var pos = new Vector2(size.X * (v.X - pivot.X), size.Y * (v.Y - pivot.Y));
        if (root == canvas) return pos;
        // The offset is in the root canvas's space, so a nested canvas needs it taken through
        // world space into its own.
        var world = Vector3.Transform(new Vector3(pos, 0f), root.Transform.LocalToWorldMatrix);
        var local = canvas.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Climbs from canvas to enclosing canvas until one is a root or has none above it.
    /// </summary>
    static Canvas RootOf(Canvas canvas)
    {
        var root = canvas;
        while (!root.IsRoot && root.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is { } above) root = above;
        return root;
    }

    void SetEnds(Vector2 end)
    {
        if (LR == null || LR.points.Length < 2) return;
        var start = rtTutorial?.Transform.LocalPosition ?? Vector3.Zero;
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        LR.points[0] = new Vector2(MathF.Round(start.X, MidpointRounding.ToEven), MathF.Round(start.Y, MidpointRounding.ToEven));
        LR.points[1] = new Vector2(MathF.Round(end.X, MidpointRounding.ToEven), MathF.Round(end.Y, MidpointRounding.ToEven));
    }
}
