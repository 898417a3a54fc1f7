using BenchmarkDotNet.Attributes;
using Game;
using Game.Tests.Reference;

namespace Bench;

/// <summary>
/// One route search on a 100 x 100 two-way lattice: corner to corner (a route exists, ties
/// everywhere) and to an unreachable vertex (every vertex expanded). The plain list search is
/// the baseline; the heap search must be far faster and allocate only the returned route.
/// </summary>
[MemoryDiagnoser]
public class RouteSearchBenchmark
{
    LatticeNode[] grid = null!;
    LatticeNode isolated = null!;
    readonly RouteSearch<LatticeNode> heap = new();
    readonly ListRouteSearch<LatticeNode> plain = new();

    [Params(false, true)]
    public bool Unreachable { get; set; }

    LatticeNode End => Unreachable ? isolated : grid[^1];

    [GlobalSetup]
    public void Setup()
    {
        grid = Lattices.Grid(100, 100);
        isolated = new LatticeNode(new System.Numerics.Vector3(-5, 0, -5), -1);
        heap.FindShortestPath(grid[0], End);
    }

    [Benchmark(Baseline = true)]
    public List<LatticeNode>? ListSearch() => plain.FindShortestPath(grid[0], End);

    [Benchmark]
    public List<LatticeNode>? HeapSearch() => heap.FindShortestPath(grid[0], End);
}
