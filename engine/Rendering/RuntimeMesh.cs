using System.Numerics;

namespace Engine;

/// <summary>
/// A mesh built by code at run time, in the object's own (left-handed) space: triangles are wound
/// clockwise seen from the side they face. The renderer uploads it when first drawn and again after
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class RuntimeMesh
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = Array.Empty<int>();
    /// <summary>One per vertex, or empty; <see cref="RecalculateNormals"/> fills them from the triangles.</summary>
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>One per vertex, or empty (drawn as (0, 0)).</summary>
    public Vector2[] uv = Array.Empty<Vector2>();

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it drew.</summary>
    public int Version { get; private set; }

    public int TriangleCount => triangles.Length / 3;

    public void MarkChanged() => Version++;

    /// <summary>The unit normal a triangle's winding gives it (towards the side it faces); zero for a degenerate one.</summary>
    public Vector3 FaceNormal(int triangle)
    {
        var a = vertices[triangles[triangle * 3]];
        var b = vertices[triangles[triangle * 3 + 1]];
        var c = vertices[triangles[triangle * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() < 1e-20f ? Vector3.Zero : Vector3.Normalize(n);
    }

    /// <summary>Each vertex's normal: the mean of the facing directions of the triangles that share it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (int t = 0; t < TriangleCount; t++)
        {
            var n = FaceNormal(t);
            for (int k = 0; k < 3; k++) sums[triangles[t * 3 + k]] += n;
        }
        for (int i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(sums[i]);
        normals = sums;
        MarkChanged();
    }
}
