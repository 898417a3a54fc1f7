/*
 * Checks when a blocker gives way to something ahead of it, and what an aggressive blocker does
 * with a character it catches. The look-ahead tests create a blocker with no waypoints, step once,
 * build a route by hand from the road tiles, put one obstacle on it and call LookAheadClear
 * directly. The last two tests run a real patrol instead and judge it by the recorded targets, the
 * reset event and positions.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Blockers;

/// <summary>Who gives way to whom: the two kinds' look-ahead over a route, and the aggressive blocker's catch.</summary>
public sealed class GiveWayTests : BlockerWorld
{
    /// <summary>A body on the "Player" layer standing on the node of a tile; untagged, so no sweep sends it anywhere.</summary>
    SceneObject BodyAt(int tile, bool onTile = false, string tag = "Untagged")
    {
        var body = new SceneObject("Someone") { Layer = Layers.NameToLayer("Player"), Tag = tag };
        if (onTile)
        {
            // Far from the node, but a child of its tile: the standard blocker's tile test sees it.
            body.Transform.SetParent(Road[tile].Transform, false);
            // This branch returns before a collider is added, so only the parent link can give the
            // body away. That separates the "tile" rows from the "body" rows: at k = 2 the
            // aggressive kind stops for a body but not for a tile.
            body.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
            return body;
        }
        body.Transform.Position = NodeAt(tile);
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        return body;
    }

    /// <summary>
    /// Both ends are included: 1 and 7 give seven nodes, with route[0] on tile 1 and route[6] on
    /// tile 7.
    /// </summary>
    List<Node> RouteFrom(int first, int last) => Enumerable.Range(first, last - first + 1).Select(i => NavWorld.NodeOf(Road[i])).ToList();

    public static TheoryData<string, string, int, bool> LookAhead() => new()
    {
        // kind, what stands in the way at route[index + k] ("body", "tile", "blocked"), k, way clear
        { "standard", "body", 1, false },
        { "standard", "body", 2, false },
        { "standard", "body", 3, false },
        { "standard", "body", 4, true },
        { "standard", "tile", 2, false },
        { "standard", "blocked", 3, false },
        { "standard", "blocked", 0, true },
        { "aggressive", "body", 1, true },
        { "aggressive", "body", 2, false },
        { "aggressive", "body", 3, true },
        { "aggressive", "tile", 2, true },
        { "aggressive", "blocked", 1, false },
        { "aggressive", "blocked", 2, true },
    };

    [Theory]
    [MemberData(nameof(LookAhead))]
    public void Each_kind_looks_ahead_at_its_own_nodes(string kind, string what, int k, bool clear)
    {
        Patrol_Blocker blocker = kind == "standard"
            ? Blocker<Blocker_Standard>(start: -1, end: -1, divert: -1)
            : Blocker<Blocker_Agressive>(start: -1, end: -1, divert: -1);
        Host.Step();
        var route = RouteFrom(1, 7);
        blocker.currentPathIndex = 0;
        // With the index at 0, route[k] lies on tile 1 + k, so k = 2 means tile 3 whichever
        // obstacle is used.
        if (what == "blocked") route[k].bIsBlocked = true;
        else BodyAt(1 + k, onTile: what == "tile");

        Assert.Equal(clear, blocker.LookAheadClear(route));
        // A blocked node also stops the aggressive kind, but without this log line; only a body
        // brings it.
        Assert.Equal(kind == "aggressive" && !clear && what == "body", Capture.Contains("Path ahead is broke"));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void The_aggressive_look_ahead_never_reads_past_the_end_of_a_short_route(int length, int index)
    {
        var blocker = Blocker<Blocker_Agressive>(start: -1, end: -1, divert: -1);
        Host.Step();
        var route = RouteFrom(1, length);
        blocker.currentPathIndex = index;
        // Tile 1 is route[0], at or behind the index, so it must not count. Nodes further on do
        // not exist: with length 3 and index 2, the next two would be 3 and 4.
        BodyAt(1);

        Assert.True(blocker.LookAheadClear(route));
    }

    [Fact]
    public void A_standard_blocker_with_a_character_on_a_tile_ahead_drops_its_route_and_heads_for_its_next_waypoint()
    {
        var blocker = Blocker<Blocker_Standard>(start: 0, end: 7, divert: 1);
        BodyAt(4, onTile: true);
        Watch(blocker, 2f);

        Assert.Equal(new[] { "WP_End", "WP_Divert" }, Targets.Take(2));
        // The character is on tile 4 and WP_End on tile 7, so a blocker still over one unit short
        // of tile 4 cannot have changed target by arriving.
        Assert.True(blocker.Transform.Position.X < NodeAt(4).X - 1f);
    }

    [Fact]
    public void A_character_in_an_aggressive_blocker_sweep_is_sent_to_its_reset_point_and_the_blocker_walks_on()
    {
        var reset = new SceneObject("Reset").AddComponent<Blocker_Reset_Point>();
        reset.Transform.Position = NodeAt(7);
        var blocker = Blocker<Blocker_Agressive>(start: 0, end: 6, divert: 2, reset: reset);
        var walker = NavWorld.Character(NameOf(eCharacterTypeEnum.Primary_0), Road[0]);
        // Parked far off the road, and without a collider until it is moved, so the blocker gets
        // under way before the two meet.
        walker.Transform.Position = new Vector3(0f, 0f, 30f);
        var sent = new List<SceneObject>();
        Actions.OnBlockerReset += (go, _) => sent.Add(go);
        Host.StepSeconds(0.15f);

        // It walks into the blocker's way, just ahead of it.
        walker.Transform.Position = blocker.Transform.Position + new Vector3(1.5f, 0f, 0f);
        walker.SceneObject.AddComponent<CapsuleCollider>();
        Host.Step(2);

        Assert.Contains(walker.SceneObject, sent);
        Assert.Equal(NodeAt(7), walker.Transform.Position);
        var before = blocker.Transform.Position;
        Host.StepSeconds(0.1f);
        Assert.True(blocker.Transform.Position.X > before.X);
        // The catch leaves the route alone, unlike the standard kind, which changes waypoint.
        Assert.Equal("WP_End", blocker.TargetWaypoint!.Name);
    }
}
