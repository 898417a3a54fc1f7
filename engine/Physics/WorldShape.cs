using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's shape in world space, taken from its object's live transform: an oriented box
/// (centre, rotation, half extents), or a capsule around the segment A-B (a sphere has A = B).
/// </summary>
internal readonly struct WorldShape
{
    public WorldShape(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Kind = ShapeKind.Box;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        A = B = center;
        Radius = 0f;
    }

    public WorldShape(ShapeKind kind, Vector3 a, Vector3 b, float radius)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Center = (a + b) * 0.5f;
        Rotation = Quaternion.Identity;
        HalfExtents = Vector3.Zero;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public Vector3 A { get; }
    public Vector3 B { get; }
    public float Radius { get; }

    public bool IsBox => Kind == ShapeKind.Box;

    public Aabb Bounds()
    {
        if (!IsBox) return new Aabb(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        return new Aabb(Center - e, Center + e);
    }

    /// <summary>A point of the box's local frame (unscaled, centred) taken to world space, and back.</summary>
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));
    public Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));
    public Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);
    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);
}
