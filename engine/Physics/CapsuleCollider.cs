using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, caps included) along a local axis. A height
/// below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] float radius = 0.5f;
    [Serialized] float height = 2f;
    [Serialized] CapsuleAxis direction = CapsuleAxis.Y;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public CapsuleAxis Direction { get => direction; set { direction = value; ShapeChanged(); } }

    private protected override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        var s = AbsScale(t);
        int axis = Math.Clamp((int)direction, 0, 2);
        float along = s[axis];
        float across = MathF.Max(s[(axis + 1) % 3], s[(axis + 2) % 3]);
        float r = radius * across;
        float half = MathF.Max(height * along * 0.5f - r, 0f);
        var local = Vector3.Zero;
        local[axis] = 1f;
        var dir = t.TransformDirection(local);
        var c = t.TransformPoint(center);
        shape = new WorldShape(ShapeKind.Capsule, c - dir * half, c + dir * half, r);
        return true;
    }
}
