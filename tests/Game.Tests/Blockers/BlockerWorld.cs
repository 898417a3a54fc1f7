using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Blockers;

/// <summary>
/// A straight road of tiles 2 units apart along +x (built before anything else, so the node graph
/// stands when the blockers start), a path service, and patrolling blockers on it whose waypoints sit
/// on the tiles' nodes. The waypoints each blocker heads for are recorded as they change.
/// </summary>
public abstract class BlockerWorld : WorldFixture
{
    protected BlockerWorld(int tiles = 8)
    {
        for (int i = 0; i < tiles; i++) Road.Add(NavWorld.Tile("T" + i, new Vector3(i * NavWorld.TileSpacing, 0f, 0f)));
        NavWorld.PathService();
    }

    protected List<SceneObject> Road { get; } = new();
    protected List<string> Targets { get; } = new();

    protected Vector3 NodeAt(int tile) => NavWorld.NodeOf(Road[tile]).Transform.Position;

    /// <summary>A blocker of kind T with waypoints at the given tiles (start, end, divert; a negative tile leaves that one out).</summary>
    protected T Blocker<T>(int start, int end, int divert, Blocker_Reset_Point? reset = null, bool withGroup = true) where T : Patrol_Blocker, new()
    {
        var root = SceneObject.CreateDormant("Blocker");
        root.Layer = Layers.NameToLayer("Blocker");
        root.Transform.Position = NodeAt(Math.Max(start, 0));
        root.AddComponent<SphereCollider>().Radius = 0.4f;
        root.AddComponent<PhysicsBody>().IsKinematic = true;
        var mesh = SceneObject.CreateDormant("Mesh");
        mesh.Transform.SetParent(root.Transform, false);
        mesh.AddComponent<Animator>();
        var blocker = root.AddComponent<T>();
        if (withGroup) blocker.WPG = Group(start, end, divert);
        if (blocker is Blocker_Agressive aggressive) aggressive.ResetPoint = reset;
        root.Transform.SetParent(new SceneObject("Blockers").Transform, keepWorldPose: true);
        return blocker;
    }

    Waypoint_Group Group(int start, int end, int divert)
    {
        var group = SceneObject.CreateDormant("WPG");
        foreach (var (name, tile) in new[] { ("WP_Start", start), ("WP_End", end), ("WP_Divert", divert) })
        {
            if (tile < 0) continue;
            var point = SceneObject.CreateDormant(name);
            point.Transform.SetParent(group.Transform, false);
            point.Transform.Position = NodeAt(tile);
            point.AddComponent<Waypoint>();
        }
        var wpg = group.AddComponent<Waypoint_Group>();
        group.Transform.SetParent(new SceneObject("Waypoints").Transform, keepWorldPose: true);
        return wpg;
    }

    /// <summary>Steps frames, noting each new waypoint the blocker heads for.</summary>
    protected void Watch(Patrol_Blocker blocker, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FixedDelta);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Note(blocker);
        }
    }

    protected void Note(Patrol_Blocker blocker)
    {
        var name = blocker.TargetWaypoint?.Name;
        if (name != null && (Targets.Count == 0 || Targets[^1] != name)) Targets.Add(name);
    }
}
