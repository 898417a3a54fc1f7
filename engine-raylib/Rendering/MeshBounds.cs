using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>A sphere around a mesh in its own (GL-local) coordinates: what culling and detail choice look at.</summary>
internal readonly record struct MeshBounds(Vector3 Centre, float Radius)
{
    public static MeshBounds Of(Raylib_cs.BoundingBox box) =>
        new((box.Min + box.Max) * 0.5f, (box.Max - box.Min).Length() * 0.5f);
}
