using System.Numerics;

namespace Engine;

/// <summary>
/// Told by the physics world about every world box a collider stops or starts occupying: its old
/// box when it moves, changes shape or leaves the world, its new box when it moves, changes shape or
/// joins. Boxes arrive when the world catches up with the live transforms (at a query or
/// <see cref="PhysicsWorld.SyncTransforms"/>), removals at once.
/// </summary>
public interface IColliderChangeWatcher
{
    void OnColliderBox(Collider collider, Vector3 min, Vector3 max);
}
