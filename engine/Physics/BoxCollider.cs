using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space, turning and scaling with it.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    private protected override bool BuildShape(out WorldShape shape) => BuildBox(this, center, size, out shape);

    internal static bool BuildBox(Collider c, Vector3 center, Vector3 size, out WorldShape shape)
    {
        var t = c.Transform;
        var half = Vector3.Abs(size) * AbsScale(t) * 0.5f;
        shape = new WorldShape(t.TransformPoint(center), t.Rotation, half);
        return true;
    }
}
