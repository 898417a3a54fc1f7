/*
 * Finds a route by A*, serving as the reference for another search's results. FindShortestPath
 * moves nodes from openList to closedList, lowest fScore first, records in cameFrom how each was
 * reached, and lets ReconstructPath walk that back once the end is taken. Ties are settled by list
 * order, so the scan direction, the append order and the strict comparisons are part of the
 * result. The containers are public and keep the last search's state until the next call.
 */
namespace Game.Tests.Reference;

/// <summary>
/// The plain list-based A*: linear membership scans, a full scan for the lowest f, fresh containers
/// for every search. Quadratic, but obviously right; the shipped heap search must match it exactly.
/// </summary>
public sealed class ListRouteSearch<TNode> where TNode : class, IGraphNode<TNode>
{
    public List<TNode> openList = new();
    public List<TNode> closedList = new();
    public Dictionary<TNode, TNode> cameFrom = new(ReferenceEqualityComparer.Instance);
    public Dictionary<TNode, float> gScore = new(ReferenceEqualityComparer.Instance);
    public Dictionary<TNode, float> fScore = new(ReferenceEqualityComparer.Instance);
    public List<TNode>? shortestPath;

    public List<TNode>? FindShortestPath(TNode start, TNode end)
    {
        openList = new List<TNode> { start };
        closedList = new List<TNode>();
        cameFrom = new Dictionary<TNode, TNode>(ReferenceEqualityComparer.Instance);
        gScore = new Dictionary<TNode, float>(ReferenceEqualityComparer.Instance) { [start] = 0f };
        // The start's f is its straight distance to the end, as its g is 0.
        fScore = new Dictionary<TNode, float>(ReferenceEqualityComparer.Instance) { [start] = RouteCosts.Distance(start, end) };
        shortestPath = null;
        while (openList.Count > 0)
        {
            var current = GetNodeWithLowestFScore();
            // The test is made when the end is taken, not when it is first seen, since a cheaper
            // way to it may still turn up. If start is end, the path is that one node.
            if (ReferenceEquals(current, end))
            {
                shortestPath = ReconstructPath(cameFrom, current);
                return shortestPath;
            }
            openList.Remove(current);
            closedList.Add(current);
            foreach (var n in current.GraphNeighbors)
            {
                if (!RouteCosts.IsUsable(n)) continue;
                // A closed node is never reopened, even for a lower cost.
                if (ContainsByIdentity(closedList, n)) continue;
                float tentative = gScore[current] + RouteCosts.Distance(current, n);
                bool open = ContainsByIdentity(openList, n);
                // An equal cost keeps the earlier parent. A cheaper one updates the scores but
                // leaves the node at its old place in openList, which affects later ties.
                if (open && tentative >= gScore[n]) continue;
                if (!open) openList.Add(n);
                cameFrom[n] = current;
                gScore[n] = tentative;
                fScore[n] = tentative + RouteCosts.Distance(n, end);
            }
        }
        return null;
    }

    TNode GetNodeWithLowestFScore()
    {
        var best = openList[0];
        float bestF = fScore[best];
        foreach (var n in openList)
        {
            float fn = fScore[n];
            // Strictly less, so among equal f the node nearest the front of openList wins.
            if (fn < bestF) { best = n; bestF = fn; }
        }
        return best;
    }

    static List<TNode> ReconstructPath(Dictionary<TNode, TNode> cameFrom, TNode current)
    {
        // Grows the path at the front until it meets a node without a parent. That is the start,
        // which is closed first and so never gets one.
        var path = new List<TNode> { current };
        while (cameFrom.TryGetValue(path[0], out var previous)) path.Insert(0, previous);
        return path;
    }

    /// <summary>
    /// Compares references, matching the dictionaries' comparer, so a node type with its own Equals
    /// cannot merge two nodes.
    /// </summary>
    static bool ContainsByIdentity(List<TNode> list, TNode node)
    {
        foreach (var n in list)
            if (ReferenceEquals(n, node)) return true;
        return false;
    }
}
