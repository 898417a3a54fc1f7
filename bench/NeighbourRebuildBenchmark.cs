using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// One full graph refresh on an island of 2,000 connect nodes (a 40 by 50 field of tiles 2 units
/// apart, one node each, over a cube under every tile): every node rebuilds its neighbour list.
/// The shipped rebuild takes its candidates from the physics index; the baseline runs the same
/// rebuild with the physics world scanning every collider.
/// </summary>
[MemoryDiagnoser]
public class NeighbourRebuildBenchmark
{
    const int Columns = 40;
    const int Rows = 50;
    HeadlessHost host = null!;
    Node middle = null!;

    [Params(true, false)]
    public bool BruteForce { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Actions.ResetForTests();
        host = new HeadlessHost(registerTypes: GameTypes.Register);
        int nodeLayer = Layers.NameToLayer("Node");
        int cubeLayer = Layers.NameToLayer("Cube");
        for (int x = 0; x < Columns; x++)
        for (int z = 0; z < Rows; z++)
        {
            var cube = new SceneObject($"Cube[{x},{z}]") { Layer = cubeLayer };
            cube.Transform.Position = new Vector3(x * 2f, -1f, z * 2f);
            cube.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            var node = new SceneObject("Node_Root") { Layer = nodeLayer, Tag = "Node" };
            node.Transform.Position = new Vector3(x * 2f, 0.05f, z * 2f);
            node.AddComponent<SphereCollider>();
            var n = node.AddComponent<Node>();
            n.bIsConnectNode = true;
            if (x == Columns / 2 && z == Rows / 2) middle = n;
        }
        host.Runtime.GetService<PhysicsWorld>()!.BruteForce = BruteForce;
        host.Step();
        Actions.Raise_OnRefreshNodes();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Actions.ResetForTests();
    }

    [Benchmark]
    public int RebuildAll()
    {
        Actions.Raise_OnRefreshNodes();
        return middle.Neighbors.Count;
    }
}
