using System.Numerics;

namespace Engine;

/// <summary>A sphere around <see cref="Center"/>; its radius scales with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    private protected override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        var s = AbsScale(t);
        var c = t.TransformPoint(center);
        shape = new WorldShape(ShapeKind.Sphere, c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        return true;
    }
}
