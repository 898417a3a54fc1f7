using System.Numerics;
using Engine;

namespace Game;

/// <summary>A blocker's patrol: the direct children named "WP_Start", "WP_End" and "WP_Divert".</summary>
public class Waypoint_Group : Component, IGizmoSource
{
    public static readonly Vector3 GizmoSize = new(2f, 2f, 2f);
    static readonly Color White = new(1f, 1f, 1f, 1f);

    [NotSerialized] public Transform? WP_Start;
    [NotSerialized] public Transform? WP_End;
    [NotSerialized] public Transform? WP_Divert;

    public override void OnCreate() => FindWaypoints();

    /// <summary>A complete patrol marks each of its three waypoints with a white cube.</summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        if (WP_Start == null || WP_End == null || WP_Divert == null) return;
        Mark(gizmos, WP_Start);
        Mark(gizmos, WP_End);
        Mark(gizmos, WP_Divert);
    }

    static void Mark(Gizmos gizmos, Transform waypoint)
    {
        gizmos.WireBox(waypoint.Position, GizmoSize, White);
        gizmos.SolidBox(waypoint.Position, GizmoSize, White);
    }

    public void FindWaypoints()
    {
        WP_Start = Transform.Find("WP_Start");
        WP_End = Transform.Find("WP_End");
        WP_Divert = Transform.Find("WP_Divert");
    }
}
