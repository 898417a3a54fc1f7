using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A patrolling blocker that presses on: it gives way only for a body at the node two beyond the one
/// it walks to, or a blocked next node, and sends a character it runs into back to its reset point.
/// </summary>
public sealed class Blocker_Agressive : Patrol_Blocker, IGizmoSource
{
    public const float HitRadius = 2f;
    public const float HitDistance = 1f;

    public const float GizmoAhead = 2.5f;
    static readonly Color GizmoRed = new(1f, 0f, 0f, 1f);
    static readonly Color GizmoRedFill = new(1f, 0f, 0f, 0.5f);

    public Blocker_Reset_Point? ResetPoint;

    /// <summary>Refreshes the route to its waypoint, but only while the lock is not set.</summary>
    public override void OnRefreshNodes()
    {
        if (!IsLocked) RefreshRoute();
    }

    // Short routes have no second or first node ahead; the look-ahead never reads past the route's end.
    protected internal override bool LookAheadClear(List<Node> route)
    {
        int far = currentPathIndex + 2, near = currentPathIndex + 1;
        if (far < route.Count && route[far].IsAlive() && BodyNear(route[far]))
        {
            Log.Info("Path ahead is broke");
            return false;
        }
        return !(near < route.Count && route[near].IsAlive() && route[near].bIsBlocked);
    }

    protected override void AfterLookAhead() => HitTest();

    /// <summary>The reach it catches characters in, just ahead of it.</summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        Vector3 centre = Transform.Position + (transMesh ?? Transform).Forward * GizmoAhead;
        gizmos.WireSphere(centre, HitRadius, GizmoRed);
        gizmos.SolidSphere(centre, HitRadius, GizmoRedFill);
    }

    void HitTest()
    {
        var forward = (transMesh ?? Transform).Forward;
        if (!Physics.SphereCast(Transform.Position, HitRadius, forward, out var hit, HitDistance, PlayerMask)) return;
        var character = TaggedCharacter(hit.Transform);
        if (character == null || !ResetPoint.IsAlive()) return;
        Actions.Raise_OnBlockerReset(character, ResetPoint!);
    }

    // The sweep may meet a character's feet before its body; the character is the tagged object they belong to.
    static SceneObject? TaggedCharacter(Transform? hit)
    {
        for (var t = hit; t != null; t = t.Parent)
            if (t.SceneObject.CompareTag(CharacterBodies.PlayerTag)) return t.SceneObject;
        return null;
    }
}
