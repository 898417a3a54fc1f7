using System.Numerics;
using CsCheck;
using Engine;

namespace Game.Tests.World;

/// <summary>
/// The refresh that rebuilds only what changed against the full one, on shipped puzzles (ladders
/// included): after any sequence of whole and part turns of any cube, once a refresh has run, a full
/// re-probe and rebuild of every node changes nothing. Cubes without tiles are turned too: they ask
/// for no refresh, so what they change must be caught up by the next one.
/// </summary>
public sealed class GraphRefreshEquivalenceTests : GameFixture
{
    public GraphRefreshEquivalenceTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    /// <summary>One move: a cube turned about a world axis by a number of degrees, settled over two frames.</summary>
    public readonly record struct Turn(int Cube, int Axis, float Degrees)
    {
        public override string ToString() => $"cube {Cube} axis {Axis} by {Degrees}";
    }

    static readonly float[] Angles = { 90f, -90f, 180f, 30f, 45f, -60f };

    static readonly Gen<Turn> TurnGen =
        Gen.Select(Gen.Int[0, 63], Gen.Int[0, 2], Gen.Int[0, 5].Select(i => Angles[i]), (c, a, d) => new Turn(c, a, d));

    [Theory]
    [InlineData("Climb_1-04_P1_D1")]
    [InlineData("Crossroads_1-09_P2_D2")]
    [InlineData("Hollow_4-01_P1_D2")]
    public void After_any_turns_the_graph_equals_a_full_rebuild(string scene)
    {
        TurnGen.Array[1, 6].Sample(turns =>
        {
            Assert.True(Host.LoadScene(scene));
            Host.Step(3);
            var cubes = Cubes();
            foreach (var turn in turns)
            {
                int refreshes = NodeGraphRefresh.Current!.RefreshCount;
                Apply(cubes[turn.Cube % cubes.Count], turn);
                Host.Step(2);
                // A cube without tiles asks for no refresh; what it changed waits for the next one.
                if (NodeGraphRefresh.Current!.RefreshCount == refreshes) continue;
                var incremental = Snapshot();
                Actions.Raise_OnRefreshNodes();
                Assert.Equal(Snapshot(), incremental);
            }
        }, iter: 12, threads: 1);
    }

    [Fact]
    public void A_turn_frame_refreshes_the_graph_at_most_once()
    {
        Assert.True(Host.LoadScene("Crossroads_1-09_P2_D2"));
        Host.Step(3);
        var graph = NodeGraphRefresh.Current!;
        int heard = 0;
        Actions.OnRefreshNodes += () => heard++;
        var cube = Cubes()[0];
        for (int frame = 0; frame < 9; frame++)
        {
            int before = graph.RefreshCount;
            heard = 0;
            cube.Transform.RotateAround(cube.Transform.Position, Vector3.UnitY, 10f);
            Host.Step();
            Assert.InRange(graph.RefreshCount - before, 0, 1);
            Assert.Equal(graph.RefreshCount - before, heard);
        }
        Assert.True(graph.RefreshCount > 0);
    }

    [Theory]
    [InlineData("Crossroads_1-09_P2_D2")]
    [InlineData("Hollow_4-01_P1_D2")]
    public void The_indexed_nearest_node_is_the_nearest_of_a_scan_over_every_tagged_object(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Host.Step(3);
        Apply(Cubes()[0], new Turn(0, 0, 90f));
        Host.Step(2);
        var astar = Objects.FindFirstOfType<AStar>()!;
        var point = Gen.Float[-60f, 60f];
        Gen.Select(point, point, point).Sample((x, y, z) =>
        {
            var at = new Vector3(x, y, z);
            Assert.Same(ScanForNearest(at), astar.FindClosestNode(at));
        }, iter: 300, threads: 1);
        foreach (var node in Host.Runtime.LiveObjects.Where(o => o.Tag == "Node" && o.ActiveInHierarchy).Take(40))
            Assert.Same(node.GetComponent<Node>(), astar.FindClosestNode(node.Transform.Position));
    }

    /// <summary>The plain lookup: every active object tagged "Node", in creation order, the first of equally near ones winning.</summary>
    Node? ScanForNearest(Vector3 at)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var obj in Host.Runtime.LiveObjects)
        {
            if (obj.Tag != "Node" || !obj.ActiveInHierarchy) continue;
            float d = Vector3.Distance(obj.Transform.Position, at);
            if (d < bestDistance) { best = obj; bestDistance = d; }
        }
        return best?.GetComponent<Node>();
    }

    List<SceneObject> Cubes() =>
        Host.Runtime.LiveObjects.Where(o => o.GetComponent<Cube_Rot_Control>() != null).ToList();

    static void Apply(SceneObject cube, Turn turn)
    {
        var axis = turn.Axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        cube.Transform.RotateAround(cube.Transform.Position, axis, turn.Degrees);
    }

    /// <summary>Every node's on/off state and edges, by path, in creation order.</summary>
    string Snapshot()
    {
        var lines = new List<string>();
        foreach (var obj in Host.Runtime.LiveObjects)
        {
            var node = obj.GetComponent<Node>();
            if (node == null) continue;
            lines.Add($"{obj.GetPath()} {(obj.ActiveSelf ? "on" : "off")} -> {string.Join(",", node.Neighbors.Select(n => n.SceneObject.GetPath()))}");
        }
        return string.Join("\n", lines);
    }
}
