/*
 * Builds graphs on which two route searches can be compared node for node. Grid gives a regular,
 * fully linked graph, while Random draws its shape from a seed: MakeNodes places the nodes, Link
 * adds edges, and Decorate then adds odd entries and shuffles each list. One generator is passed
 * through all of these steps, so adding, removing or moving a single draw changes the graph that
 * every seed yields.
 */
using System.Numerics;

namespace Game.Tests.Reference;

/// <summary>
/// Seeded lattice graphs full of equal-cost routes: unit grid spacing, a mix of two-way and
/// one-way edges, shuffled neighbour order, duplicate, null and destroyed entries.
/// </summary>
public static class Lattices
{
    /// <summary>A full two-way grid, neighbours listed +x, -x, +z, -z.</summary>
    public static LatticeNode[] Grid(int width, int depth)
    {
        var nodes = MakeNodes(width, depth, _ => 0f);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                // Nodes are stored row by row: at width 4, x = 2 and z = 1 is index 6. MakeNodes
                // uses the same formula for the id, so id and index agree.
                var n = nodes[z * width + x];
                if (x + 1 < width) n.Neighbors.Add(nodes[z * width + x + 1]);
                if (x > 0) n.Neighbors.Add(nodes[z * width + x - 1]);
                if (z + 1 < depth) n.Neighbors.Add(nodes[(z + 1) * width + x]);
                if (z > 0) n.Neighbors.Add(nodes[(z - 1) * width + x]);
            }
        return nodes;
    }

    public static LatticeNode[] Random(int width, int depth, int seed)
    {
        var rng = new System.Random(seed);
        bool stepped = rng.Next(3) == 0;
        // Heights are 0 or 1 on a stepped graph; a flat one makes no draw per node.
        var nodes = MakeNodes(width, depth, _ => stepped ? rng.Next(2) : 0f);
        // keep falls between 0.55 and 1, and oneWay between 0 and 0.5.
        double keep = 0.55 + rng.NextDouble() * 0.45;
        double oneWay = rng.NextDouble() * 0.5;
        bool diagonals = rng.Next(2) == 0;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                Link(nodes, width, depth, x, z, 1, 0, rng, keep, oneWay);
                Link(nodes, width, depth, x, z, 0, 1, rng, keep, oneWay);
                if (diagonals) Link(nodes, width, depth, x, z, 1, 1, rng, keep * 0.5, oneWay);
            }
        foreach (var n in nodes) Decorate(n, nodes, rng);
        // One graph in four gets a single dead node, which may be any of them, including one a
        // test picks as start or end.
        if (rng.Next(4) == 0) nodes[rng.Next(nodes.Length)].Live = false;
        return nodes;
    }

    static LatticeNode[] MakeNodes(int width, int depth, Func<int, float> height)
    {
        var nodes = new LatticeNode[width * depth];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int id = z * width + x;
                nodes[id] = new LatticeNode(new Vector3(x, height(id), z), id);
            }
        return nodes;
    }

    static void Link(LatticeNode[] nodes, int width, int depth, int x, int z, int dx, int dz, System.Random rng, double keep, double oneWay)
    {
        int tx = x + dx, tz = z + dz;
        // Offsets are never negative, so only the upper edges need checking. A link off the grid
        // returns before any draw is made.
        if (tx >= width || tz >= depth || rng.NextDouble() > keep) return;
        var a = nodes[z * width + x];
        var b = nodes[tz * width + tx];
        // One roll picks the direction: with oneWay at 0.4, below 0.2 gives a to b only, from 0.2
        // up to 0.4 gives b to a only, and the rest link both ways.
        double roll = rng.NextDouble();
        if (roll < oneWay / 2) { a.Neighbors.Add(b); return; }
        if (roll < oneWay) { b.Neighbors.Add(a); return; }
        a.Neighbors.Add(b);
        b.Neighbors.Add(a);
    }

    /// <summary>
    /// Runs after all linking, since a later Link would append behind the shuffled entries. Besides
    /// a duplicate, it may add the node itself, a null, or a node from anywhere in the graph.
    /// </summary>
    static void Decorate(LatticeNode n, LatticeNode[] all, System.Random rng)
    {
        var list = n.Neighbors;
        if (rng.Next(8) == 0 && list.Count > 0) list.Add(list[rng.Next(list.Count)]);
        if (rng.Next(10) == 0) list.Add(n);
        if (rng.Next(12) == 0) list.Add(null!);
        if (rng.Next(40) == 0) list.Add(all[rng.Next(all.Length)]);
        // Fisher-Yates shuffle; neighbour order decides which equal-cost route a search finds.
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
