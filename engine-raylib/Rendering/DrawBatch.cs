using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Instances that share a mesh, a material and equal property values, drawn in one instanced call.
/// Batches live for the whole run and are refilled every frame, so drawing allocates nothing once warm.
/// </summary>
internal sealed class DrawBatch
{
    public Raylib_cs.Mesh Mesh;
    /// <summary>The mesh's id in the library: a rebuilt mesh takes a new one, so equal ids mean the same triangles.</summary>
    public int MeshId;
    public Material Material = null!;
    public MaterialPropertyBlock Block = null!;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    /// <summary>The squared distance from the eye to the nearest instance's origin.</summary>
    public float Nearest = float.MaxValue;
    /// <summary>Another batch whose key hashes the same but whose properties differ.</summary>
    public DrawBatch? Next;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }

    /// <summary>Adds an instance whose origin lies this far (squared) from the eye.</summary>
    public void Add(in Matrix4x4 transform, float distanceSquared)
    {
        Add(transform);
        Nearest = MathF.Min(Nearest, distanceSquared);
    }
}
