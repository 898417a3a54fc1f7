/*
 * Immutable point and normal of a ray hit; default, all zeros, goes with a miss.
 */
using System.Numerics;

namespace Engine;

public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal) { Point = point; Normal = normal; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
}
