using System.Numerics;

namespace Game;

/// <summary>
/// The one cost function of the route search. Every search variant goes through it, so they all
/// see bit-identical g, h and f values and therefore break ties identically.
/// </summary>
public static class RouteCosts
{
    /// <summary>Straight-line distance; 0 when either end is missing.</summary>
    public static float Distance<TNode>(TNode? a, TNode? b) where TNode : class, IGraphNode<TNode>
    {
        if (a == null || b == null || !a.IsGraphLive || !b.IsGraphLive) return 0f;
        return Distance(a.GraphPosition, b.GraphPosition);
    }

    public static float Distance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>True when the search may follow the edge to this entry.</summary>
    public static bool IsUsable<TNode>(TNode? node) where TNode : class, IGraphNode<TNode> => node != null && node.IsGraphLive;
}
