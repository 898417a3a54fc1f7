/*
 * Exposes a position, an id and a changeable neighbour list through IGraphNode, so a route search
 * can run without a scene; Lattices links the nodes and may clear Live on one.
 */
using System.Numerics;

namespace Game.Tests.Reference;

/// <summary>A bare graph vertex for search tests and benchmarks.</summary>
public sealed class LatticeNode : IGraphNode<LatticeNode>
{
    public LatticeNode(Vector3 position, int id) { Position = position; Id = id; }

    public Vector3 Position { get; }
    public int Id { get; }
    public List<LatticeNode> Neighbors { get; } = new();
    public bool Live { get; set; } = true;

    public Vector3 GraphPosition => Position;
    public List<LatticeNode> GraphNeighbors => Neighbors;
    public bool IsGraphLive => Live;

    public override string ToString() => $"#{Id}{Position}";
}
