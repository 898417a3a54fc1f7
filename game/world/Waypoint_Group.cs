using Engine;

namespace Game;

/// <summary>A blocker's patrol: the direct children named "WP_Start", "WP_End" and "WP_Divert".</summary>
public class Waypoint_Group : Component
{
    [NotSerialized] public Transform? WP_Start;
    [NotSerialized] public Transform? WP_End;
    [NotSerialized] public Transform? WP_Divert;

    public override void OnCreate() => FindWaypoints();

    public void FindWaypoints()
    {
        WP_Start = Transform.Find("WP_Start");
        WP_End = Transform.Find("WP_End");
        WP_Divert = Transform.Find("WP_Divert");
    }
}
