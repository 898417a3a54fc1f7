using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Graph refreshes on an island of 2,000 connect nodes (a 40 by 50 field of tiles 2 units apart, one
/// node each, over a cube under every tile). A full refresh rebuilds every node's neighbour list,
/// with the candidates from the physics index or (the baseline) from a scan of every collider. The
/// refresh after one cube turn (a 4 by 4 patch of tiles carried a quarter turn about its middle and
/// back) rebuilds only what lies near the patch; read it against the brute-force full refresh.
/// </summary>
[MemoryDiagnoser]
public class NeighbourRebuildBenchmark
{
    const int Columns = 40;
    const int Rows = 50;
    HeadlessHost host = null!;
    Node middle = null!;
    SceneObject patch = null!;
    NodeGraphRefresh graph = null!;
    bool turned;

    [Params(true, false)]
    public bool BruteForce { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Actions.ResetForTests();
        host = new HeadlessHost(registerTypes: GameTypes.Register);
        int nodeLayer = Layers.NameToLayer("Node");
        int cubeLayer = Layers.NameToLayer("Cube");
        patch = new SceneObject("Patch");
        patch.Transform.Position = new Vector3((Columns / 2 + 1.5f) * 2f, 0f, (Rows / 2 + 1.5f) * 2f);
        for (int x = 0; x < Columns; x++)
        for (int z = 0; z < Rows; z++)
        {
            var cube = new SceneObject($"Cube[{x},{z}]") { Layer = cubeLayer };
            cube.Transform.Position = new Vector3(x * 2f, -1f, z * 2f);
            cube.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            var node = new SceneObject("Node_Root") { Layer = nodeLayer, Tag = "Node" };
            node.Transform.Position = new Vector3(x * 2f, 0.05f, z * 2f);
            node.AddComponent<SphereCollider>();
            if (x >= Columns / 2 && x < Columns / 2 + 4 && z >= Rows / 2 && z < Rows / 2 + 4)
            {
                cube.Transform.SetParent(patch.Transform);
                node.Transform.SetParent(patch.Transform);
            }
            var n = node.AddComponent<Node>();
            n.bIsConnectNode = true;
            if (x == Columns / 2 && z == Rows / 2) middle = n;
        }
        host.Runtime.GetService<PhysicsWorld>()!.BruteForce = BruteForce;
        host.Step();
        Actions.Raise_OnRefreshNodes();
        graph = NodeGraphRefresh.Current!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Actions.ResetForTests();
    }

    [Benchmark(Baseline = true)]
    public int RebuildAll()
    {
        Actions.Raise_OnRefreshNodes();
        return middle.Neighbors.Count;
    }

    [Benchmark]
    public int RefreshAfterOneTurn()
    {
        turned = !turned;
        patch.Transform.RotateAround(patch.Transform.Position, Vector3.UnitY, turned ? 90f : -90f);
        graph.RefreshNow();
        return middle.Neighbors.Count;
    }
}
