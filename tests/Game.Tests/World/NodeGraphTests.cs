/*
 * Checks how nodes find their neighbours, when a covered tile closes, and how a node's blocked
 * mark is cleared. Free places single nodes without a tile, while the covering test uses a full
 * tile from NavWorld. Host.Step brings new objects into play first; raising OnRefreshNodes
 * afterwards rebuilds the neighbour lists at once, so they can be read without another step.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class NodeGraphTests : GameFixture
{
    static Node Free(string name, Vector3 at, bool connect)
    {
        var obj = new SceneObject(name) { Tag = "Node", Layer = Layers.NameToLayer("Node") };
        obj.Transform.Position = at;
        // The radius counts towards the reach: a node is found when its sphere is touched, so its
        // centre may lie up to fDistMax + 0.6 away. That is why 3.09 links and 3.11 does not.
        obj.AddComponent<SphereCollider>().Radius = 0.6f;
        var node = obj.AddComponent<Node>();
        node.bIsConnectNode = connect;
        return node;
    }

    [Theory]
    [InlineData(true, true, 2.5f, "B", "A")]
    [InlineData(true, false, 2.5f, "B", "")]
    [InlineData(true, true, 3.09f, "B", "A")]
    [InlineData(true, true, 3.11f, "", "")]
    [InlineData(false, false, 1f, "", "")]
    public void Connect_nodes_link_to_the_node_spheres_in_their_reach_and_never_to_themselves(bool aConnects, bool bConnects, float apart, string aSees, string bSees)
    {
        // A node with bIsConnectNode off keeps an empty list but can still be found by others, as
        // in the second case, where A sees B and B sees nothing.
        var a = Free("A", Vector3.Zero, aConnects);
        var b = Free("B", new Vector3(apart, 0, 0), bConnects);
        Host.Step();
        Actions.Raise_OnRefreshNodes();
        // Joining the names turns an empty list into "", and a link to itself would show up as an
        // extra "A".
        Assert.Equal(aSees, string.Join(",", a.Neighbors.Select(n => n.Name)));
        Assert.Equal(bSees, string.Join(",", b.Neighbors.Select(n => n.Name)));
    }

    [Fact]
    public void A_rebuild_replaces_the_list_and_inactive_nodes_drop_out()
    {
        var a = Free("A", Vector3.Zero, connect: true);
        var b = Free("B", new Vector3(2, 0, 0), connect: false);
        Host.Step();
        // Holds on to the old list object. It must still contain b after the rebuild, which proves
        // a new list was assigned rather than the old one emptied.
        var before = a.Neighbors;
        b.SceneObject.SetActive(false);
        Actions.Raise_OnRefreshNodes();
        Assert.NotSame(before, a.Neighbors);
        Assert.Equal([b], before);
        Assert.Empty(a.Neighbors);
    }

    [Fact]
    public void Rebuilt_lists_match_a_brute_force_scan_of_every_node_in_creation_order()
    {
        // The fixed seed repeats the same layout on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var nodes = new List<Node>();
        for (int i = 0; i < 400; i++)
        {
            // Off-grid positions, so no pair sits on the reach's boundary where rounding could decide.
            var at = new Vector3(rng.NextSingle() * 12f - 6f, rng.NextSingle() * 3f, rng.NextSingle() * 12f - 6f);
            // Next(4) > 0 makes about three in four nodes connect nodes; the rest can only be
            // found.
            nodes.Add(Free("N" + i, at, rng.Next(4) > 0));
        }
        Host.Step();
        foreach (var node in nodes)
        {
            if (!node.bIsConnectNode) continue;
            var expected = nodes.Where(n => n != node && Vector3.Distance(n.Transform.Position, node.Transform.Position) <= node.fDistMax + 0.6f);
            // Compares sequences, so the order counts too: neighbours have to appear in creation
            // order.
            Assert.Equal(expected, node.Neighbors);
        }
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    public void A_covered_tile_switches_its_nodes_and_colliders_off(bool ladder, int cubesAtProbe, bool open)
    {
        var tile = NavWorld.Tile("T", Vector3.Zero);
        var mesh = tile.AddComponent<MeshCollider>();
        var probe = new SceneObject("Probe");
        probe.Transform.SetParent(tile.Transform, keepWorldPose: false);
        var disabler = tile.AddComponent<Node_Disabler>();
        disabler.transCheck = probe.Transform;
        disabler.bIsLadderCheck = ladder;
        // A ladder is checked 5 units above the tile, a plain tile at the probe itself. The plain
        // tile tolerates one cube there and closes at two; a ladder closes at the first.
        var probeAt = ladder ? new Vector3(0, 5, 0) : Vector3.Zero;
        for (int i = 0; i < cubesAtProbe; i++) NavWorld.Cube(probeAt + new Vector3(0.1f * i, 0, 0));
        Host.Step(2);
        Assert.Equal(open, NavWorld.NodeOf(tile).SceneObject.ActiveSelf);
        Assert.Equal(open, disabler.col!.Enabled);
        // A covered ladder keeps its mesh collider: with one cube open is false, yet the mesh is
        // still expected to be enabled.
        Assert.Equal(open || ladder, mesh.Enabled);
        Assert.Equal(open ? disabler.clrGood : disabler.clrBad, disabler.clrGizmo);
    }

    [Fact]
    public void A_body_leaving_a_node_sphere_clears_its_blocked_mark()
    {
        var node = Free("A", Vector3.Zero, connect: false);
        node.bIsBlocked = true;
        var body = new SceneObject("Body");
        body.AddComponent<SphereCollider>().Radius = 0.2f;
        body.AddComponent<PhysicsBody>();
        Host.Step(2);
        // Two frames of overlap leave the mark alone, so the later clearing comes from the exit.
        Assert.True(node.bIsBlocked);
        // 5 units is well past the 0.8 at which the two spheres, 0.6 and 0.2, stop touching.
        body.Transform.Position = new Vector3(5, 0, 0);
        Host.Step();
        Assert.False(node.bIsBlocked);
    }
}
