namespace Engine;

/// <summary>
/// Marks an object as a body: it owns the colliders on itself and below it (down to the next body).
/// Trigger pairs need a body on at least one side and never pair two colliders of the same body;
/// trigger callbacks reach the body's object as well as the collider's. Nothing is simulated:
/// a body moves only when its transform is written.
/// </summary>
public sealed class PhysicsBody : Component
{
    [Serialized] bool isKinematic;

    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }

    /// <summary>Bumped whenever any body comes or goes, since that changes which colliders may pair.</summary>
    internal static int Epoch => epoch;
    static int epoch;

    public override void OnEnable() => Interlocked.Increment(ref epoch);
    public override void OnDisable() => Interlocked.Increment(ref epoch);
}
