using System.Numerics;

namespace Engine;

/// <summary>
/// Stands in for a collider shaped like a mesh: the queries treat it as the box of the mesh's bounds
/// (<see cref="Center"/>, <see cref="Size"/> in local space), which is what the puzzle's tiles need.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    private protected override bool BuildShape(out WorldShape shape) => BoxCollider.BuildBox(this, center, size, out shape);
}
