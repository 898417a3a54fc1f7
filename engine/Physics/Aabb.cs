using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned world box; the spatial index files colliders by it.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Aabb Inflate(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));
    public bool IsFinite => Mathx.IsFinite(Min) && Mathx.IsFinite(Max);

    public float MaxAbsCoordinate
    {
        get
        {
            var v = Vector3.Max(Vector3.Abs(Min), Vector3.Abs(Max));
            return MathF.Max(v.X, MathF.Max(v.Y, v.Z));
        }
    }
}
