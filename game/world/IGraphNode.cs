using System.Numerics;

namespace Game;

/// <summary>
/// What the route search needs of a vertex: where it is, its outgoing edges in the order they
/// are followed, and whether it still exists. Kept apart from the scene component so the search
/// can be exercised and measured on large plain graphs.
/// </summary>
public interface IGraphNode<TNode> where TNode : class
{
    Vector3 GraphPosition { get; }

    /// <summary>Outgoing edges; the list may hold nulls, which the search skips.</summary>
    List<TNode> GraphNeighbors { get; }

    /// <summary>False once the vertex has been destroyed; a destroyed vertex is never walked to.</summary>
    bool IsGraphLive { get; }
}
