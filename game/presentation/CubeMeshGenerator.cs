using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Gives its object a box mesh of <see cref="vSize"/> around <see cref="vPivot"/>, built before the first
/// frame, drawn with the standard lit shader. Eight shared corners; every triangle faces out of the box and
/// the corners carry normals, so the box lights like any other.
/// </summary>
public class CubeMeshGenerator : Component
{
    static readonly int[] Triangles =
    {
        0, 1, 2, 0, 2, 3,   // bottom
        4, 6, 5, 4, 7, 6,   // top, wound to face up
        0, 3, 7, 0, 7, 4,   // left
        1, 5, 6, 1, 6, 2,   // right
        0, 4, 5, 0, 5, 1,   // front
        3, 2, 6, 3, 6, 7,   // back
    };

    public Vector3 vSize = Vector3.One;
    public Vector3 vPivot = Vector3.Zero;
    [NotSerialized] public MeshRenderer? meshFilter;
    [NotSerialized] public MeshRenderer? meshRenderer;

    public override void OnStart()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        meshFilter = meshRenderer;
        meshRenderer.runtimeMesh = Build(vSize, vPivot);
        var material = new Material { Name = "CubeMeshGenerator", shader = Material.DefaultShader };
        material.properties.SetColor("_Color", Color.White);
        meshRenderer.materials = new List<Material> { material };
    }

    /// <summary>The box: corners 0-3 at the bottom and 4-7 at the top, each ring from (-x, -z) round to (-x, +z).</summary>
    public static RuntimeMesh Build(Vector3 size, Vector3 pivot)
    {
        var h = size / 2f;
        var mesh = new RuntimeMesh
        {
            vertices = new[]
            {
                pivot + new Vector3(-h.X, -h.Y, -h.Z), pivot + new Vector3(h.X, -h.Y, -h.Z),
                pivot + new Vector3(h.X, -h.Y, h.Z), pivot + new Vector3(-h.X, -h.Y, h.Z),
                pivot + new Vector3(-h.X, h.Y, -h.Z), pivot + new Vector3(h.X, h.Y, -h.Z),
                pivot + new Vector3(h.X, h.Y, h.Z), pivot + new Vector3(-h.X, h.Y, h.Z),
            },
            triangles = (int[])Triangles.Clone(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
