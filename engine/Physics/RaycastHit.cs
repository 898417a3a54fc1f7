using System.Numerics;

namespace Engine;

/// <summary>What a ray or sphere cast met: the collider, the world point and normal, and the distance along the cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    /// <summary>The hit collider's own object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The body owning the hit collider, if any.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;
    /// <summary>For a ray, the entry point; for a sphere cast, the contact point on the collider.</summary>
    public Vector3 Point { get; }
    /// <summary>World-space surface normal at <see cref="Point"/>, pointing out of the collider (for a box, its face normal).</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
}
