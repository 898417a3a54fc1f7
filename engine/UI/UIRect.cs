using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors are fractions of the
/// parent's rectangle; the pivot is a fraction of this one; <see cref="AnchoredPosition"/> is the
/// pivot's offset from the anchor reference point, <see cref="SizeDelta"/> what the size adds to the
/// anchors' span. The object's <see cref="Transform"/> carries the result: its local x and y are the
/// pivot's position relative to the parent's pivot, so the usual transform maths (hierarchy, scale,
/// world points) works unchanged. Code that moves the transform directly moves the anchored position
/// with it.
/// </summary>
public sealed class UIRect : Component
{
    [Serialized] Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] Vector2 anchoredPosition;
    [Serialized] Vector2 sizeDelta = new(100f, 100f);

    bool placed;
    Vector2 lastWritten;
    internal Vector2 lastNotifiedSize = new(float.NaN, float.NaN);

    /// <summary>Set by a root canvas, which owns the size and placement of its own rectangle.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>Position of this element in the last layout pass's draw order (across all canvases).</summary>
    public int DrawOrder { get; internal set; }

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Place(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Place(); } }
    public Vector2 Pivot { get => pivot; set { Sync(); pivot = value; Place(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; Place(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); anchoredPosition = value; Place(); }
    }

    /// <summary>The pivot's position relative to the parent's pivot (the transform's local x and y).</summary>
    public Vector2 LocalPosition
    {
        get { Place(); var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var z = Transform.LocalPosition.Z; Transform.LocalPosition = new Vector3(value, z); Sync(); }
    }

    public UIRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UIRect>();

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas != null) return DrivingCanvas.Size;
            var parent = ParentRect;
            var parentSize = parent?.Size ?? Vector2.Zero;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in local coordinates (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Sets both anchors at once (one placement instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Place();
    }

    /// <summary>Sets the size, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSize(Vector2 size)
    {
        Sync();
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        sizeDelta = size - (anchorMax - anchorMin) * parentSize;
        Place();
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Stretches over the whole parent: anchors at its corners, no offsets.</summary>
    public void Fill()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        placed = false;
        Place();
    }

    /// <summary>The four corners in world (for screen canvases: screen pixel) space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public Rect WorldBounds()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(c[0].X, c[0].Y);
        var max = min;
        for (int i = 1; i < 4; i++)
        {
            var p = new Vector2(c[i].X, c[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when a world-space point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The anchor reference point in the parent's local space (relative to the parent's pivot).</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var area = parent.Rect;
        var refFraction = anchorMin + (anchorMax - anchorMin) * pivot;
        return area.Min + refFraction * area.Size;
    }

    /// <summary>
    /// Picks up moves made to the transform since the last placement; a reparenting that kept the world
    /// pose is one of them, while one that kept the local values leaves the anchored position as it was.
    /// </summary>
    void Sync()
    {
        if (!placed || DrivingCanvas != null) return;
        var p = Transform.LocalPosition;
        var local = new Vector2(p.X, p.Y);
        if (local == lastWritten) return;
        anchoredPosition = local - AnchorReference();
        Remember(local);
    }

    /// <summary>Writes the transform from the anchored position under the current parent.</summary>
    internal void Place()
    {
        if (DrivingCanvas != null) return;
        Sync();
        var local = AnchorReference() + anchoredPosition;
        var p = Transform.LocalPosition;
        if (p.X != local.X || p.Y != local.Y) Transform.LocalPosition = new Vector3(local, p.Z);
        Remember(local);
    }

    void Remember(Vector2 local)
    {
        lastWritten = local;
        placed = true;
    }
}
