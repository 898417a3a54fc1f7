using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>One see-through instance, drawn on its own after the opaque batches; Depth is its squared distance to the camera.</summary>
internal struct TransparentItem
{
    public Raylib_cs.Mesh Mesh;
    public Material Material;
    public MaterialPropertyBlock Block;
    public Matrix4x4 Transform;
    public float Depth;
}
