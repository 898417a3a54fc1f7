/*
 * Runs RouteSearch and the plain ListRouteSearch over the same lattices and demands the same
 * route, node for node, so ties between equally short routes must also be settled alike. The seeds
 * are fixed, so a failing lattice comes back on every run.
 */
using Game.Tests.Reference;

namespace Game.Tests.World;

public class RouteSearchEquivalenceTests
{
    [Fact]
    public void Heap_search_returns_the_reference_route_on_random_lattices()
    {
        var pick = new Random(20240611);
        for (int run = 0; run < 4000; run++)
        {
            var nodes = Lattices.Random(pick.Next(1, 15), pick.Next(1, 15), pick.Next());
            int from = pick.Next(1 << 20), to = pick.Next(1 << 20);
            var fast = new RouteSearch<LatticeNode>();
            var plain = new ListRouteSearch<LatticeNode>();
            // Several searches through one instance: stale buffers from an earlier search must not leak in.
            for (int k = 0; k < 4; k++)
            {
                // The modulo keeps any pick in range: with 10 nodes and from = 3 the starts are 3,
                // 0, 7 and 4. The last search has its start as its end.
                var start = nodes[(from + k * 7) % nodes.Length];
                var end = k == 3 ? start : nodes[(to + k * 13) % nodes.Length];
                AssertSameRoute(plain.FindShortestPath(start, end), fast.FindShortestPath(start, end));
            }
        }
    }

    [Fact]
    public void Heap_search_matches_the_reference_when_every_vertex_is_reached()
    {
        // An unreachable end forces both searches through the whole component, ties and all.
        for (int seed = 0; seed < 60; seed++)
        {
            var nodes = Lattices.Random(20, 20, seed);
            // Never joined to the lattice, so no route can lead to it.
            var isolated = new LatticeNode(new System.Numerics.Vector3(100, 0, 100), -1);
            var start = nodes[seed % nodes.Length];
            var fast = new RouteSearch<LatticeNode>();
            var plain = new ListRouteSearch<LatticeNode>();
            Assert.Null(fast.FindShortestPath(start, isolated));
            Assert.Null(plain.FindShortestPath(start, isolated));
            // Equal counts show that neither search stopped early.
            Assert.Equal(plain.closedList.Count, fast.Reached);
        }
    }

    static void AssertSameRoute(List<LatticeNode>? expected, List<LatticeNode>? actual)
    {
        if (expected == null) { Assert.Null(actual); return; }
        Assert.NotNull(actual);
        // Ids come first for a readable failure; the loop then checks that they are the same
        // objects.
        Assert.Equal(expected.Select(n => n.Id), actual!.Select(n => n.Id));
        for (int i = 0; i < expected.Count; i++) Assert.Same(expected[i], actual[i]);
    }
}
