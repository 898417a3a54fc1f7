using System.Runtime.InteropServices;

namespace Game;

/// <summary>
/// A* over <see cref="IGraphNode{TNode}"/> vertices with the game's tie rules: the lowest f wins,
/// equal f goes to the vertex that entered the frontier first, an equal cost never replaces a
/// known route, expanded vertices are never reopened, and edges are followed in list order.
/// <para>
/// The frontier is a binary heap keyed on (f, entry order) and membership is a hash lookup, so a
/// search costs O(n log n) in the vertices reached. The working buffers are kept between searches;
/// once warmed up a search allocates only the route it returns.
/// </para>
/// </summary>
public sealed class RouteSearch<TNode> where TNode : class, IGraphNode<TNode>
{
    const int NoSlot = -1;

    // Slot i is the i-th vertex to enter the frontier, so the slot number is also the tie key.
    readonly Dictionary<TNode, int> slotOf = new(ReferenceEqualityComparer.Instance);
    TNode[] nodes = new TNode[64];
    float[] g = new float[64];
    float[] f = new float[64];
    int[] cameFrom = new int[64];
    int[] heapIndex = new int[64];
    bool[] closed = new bool[64];
    int slotCount;

    int[] heap = new int[64];
    int heapCount;

    /// <summary>Vertices that entered the frontier during the last search.</summary>
    public int Reached => slotCount;

    /// <summary>The route from <paramref name="start"/> to <paramref name="end"/>, both included, as a new list; null when there is none.</summary>
    public List<TNode>? FindShortestPath(TNode start, TNode end)
    {
        Reset();
        int first = AddSlot(start);
        g[first] = 0f;
        f[first] = RouteCosts.Distance(start, end);
        Push(first);
        while (heapCount > 0)
        {
            int current = PopMin();
            if (ReferenceEquals(nodes[current], end)) return ReconstructPath(current);
            closed[current] = true;
            Expand(current, end);
        }
        return null;
    }

    void Expand(int current, TNode end)
    {
        var from = nodes[current];
        var neighbors = from.GraphNeighbors;
        float gCurrent = g[current];
        for (int i = 0; i < neighbors.Count; i++)
        {
            var n = neighbors[i];
            if (!RouteCosts.IsUsable(n)) continue;
            bool known = slotOf.TryGetValue(n, out int slot);
            if (known && closed[slot]) continue;
            float tentative = gCurrent + RouteCosts.Distance(from, n);
            if (known && tentative >= g[slot]) continue;
            if (!known) slot = AddSlot(n);
            cameFrom[slot] = current;
            g[slot] = tentative;
            f[slot] = tentative + RouteCosts.Distance(n, end);
            if (known) Restore(slot);
            else Push(slot);
        }
    }

    List<TNode> ReconstructPath(int last)
    {
        int length = 0;
        for (int s = last; s != NoSlot; s = cameFrom[s]) length++;
        var route = new List<TNode>(length);
        CollectionsMarshal.SetCount(route, length);
        var span = CollectionsMarshal.AsSpan(route);
        int at = length - 1;
        for (int s = last; s != NoSlot; s = cameFrom[s]) span[at--] = nodes[s];
        return route;
    }

    void Reset()
    {
        // Drop vertex references so a finished search keeps no scene objects alive.
        Array.Clear(nodes, 0, slotCount);
        slotOf.Clear();
        slotCount = 0;
        heapCount = 0;
    }

    int AddSlot(TNode node)
    {
        if (slotCount == nodes.Length) Grow();
        int slot = slotCount++;
        nodes[slot] = node;
        cameFrom[slot] = NoSlot;
        closed[slot] = false;
        slotOf.Add(node, slot);
        return slot;
    }

    void Grow()
    {
        int size = nodes.Length * 2;
        Array.Resize(ref nodes, size);
        Array.Resize(ref g, size);
        Array.Resize(ref f, size);
        Array.Resize(ref cameFrom, size);
        Array.Resize(ref heapIndex, size);
        Array.Resize(ref closed, size);
        Array.Resize(ref heap, size);
    }

    bool Before(int a, int b) => f[a] < f[b] || (f[a] == f[b] && a < b);

    void Push(int slot)
    {
        int at = heapCount++;
        heap[at] = slot;
        heapIndex[slot] = at;
        SiftUp(at);
    }

    int PopMin()
    {
        int min = heap[0];
        heapIndex[min] = NoSlot;
        heapCount--;
        if (heapCount == 0) return min;
        heap[0] = heap[heapCount];
        heapIndex[heap[0]] = 0;
        SiftDown(0);
        return min;
    }

    void Restore(int slot)
    {
        SiftUp(heapIndex[slot]);
        SiftDown(heapIndex[slot]);
    }

    void SiftUp(int at)
    {
        int slot = heap[at];
        while (at > 0)
        {
            int parent = (at - 1) >> 1;
            if (!Before(slot, heap[parent])) break;
            Place(heap[parent], at);
            at = parent;
        }
        Place(slot, at);
    }

    void SiftDown(int at)
    {
        int slot = heap[at];
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], slot)) break;
            Place(heap[child], at);
            at = child;
        }
        Place(slot, at);
    }

    void Place(int slot, int at)
    {
        heap[at] = slot;
        heapIndex[slot] = at;
    }
}
