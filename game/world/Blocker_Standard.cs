using Engine;

namespace Game;

/// <summary>
/// A patrolling blocker that gives way: a character or another blocker near one of its next three
/// nodes, a blocked node or a character on such a node's tile makes it drop its route and, 0.2 s
/// later, head for its next waypoint.
/// </summary>
public sealed class Blocker_Standard : Patrol_Blocker, IGizmoSource
{
    public const int LookAheadNodes = 3;
    public const float WalkRayLength = 5f;

    /// <summary>Refreshes the route to its waypoint on every graph refresh, also while the lock is set.</summary>
    public override void OnRefreshNodes() => RefreshRoute();

    protected internal override bool LookAheadClear(List<Node> route)
    {
        int ahead = Math.Min(route.Count - (currentPathIndex + 1), LookAheadNodes);
        for (int i = 1; i <= ahead; i++)
        {
            var node = route[currentPathIndex + i];
            if (!node.IsAlive()) continue;
            if (BodyNear(node) || node.bIsBlocked || CharacterOnTile(node)) return false;
        }
        return true;
    }

    // A new pause starts at once, even when one is already under way.
    protected override void OnWayAheadTaken() => bIsBusy = false;

    static bool CharacterOnTile(Node node)
    {
        var tile = node.Transform.Parent;
        if (tile == null) return false;
        int player = Layers.NameToLayer("Player");
        foreach (var child in tile.Children)
            if (child.SceneObject.Layer == player) return true;
        return false;
    }

    /// <summary>Its walking ray, from a unit above it: red while a character stands in it, green otherwise.</summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        var forward = (transMesh ?? Transform).Forward;
        var colour = WalkingAllowed() ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        gizmos.Ray(Transform.Position + Transform.Up, forward * WalkRayLength, colour);
    }

    /// <summary>It looks as if walking only while no character stands within 5 units ahead.</summary>
    protected override bool WalkingAllowed()
    {
        var forward = (transMesh ?? Transform).Forward;
        return !Physics.Raycast(Transform.Position, forward, WalkRayLength, PlayerMask);
    }
}
