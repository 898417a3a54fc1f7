using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A vertex of the walkable graph, sitting on a path tile. A connect node rebuilds its outgoing
/// edges from the active nodes in reach whenever the graph is refreshed; any other node keeps the
/// edges the scene gave it.
/// </summary>
public class Node : Component, IGraphNode<Node>, ITriggerExitHandler
{
    public const string NodeLayer = "Node";
    const float SphereRadius = 0.6f;

    // One rebuild runs at a time on the main thread, so they can share the query buffers.
    static readonly List<Collider> inReach = new();
    static readonly List<Node> rebuilt = new();

    public bool bIsConnectNode;
    public List<Node> Neighbors = new();
    public int LMNode;
    public float fDistMax = 2.5f;
    public SphereCollider? sc;
    public bool bIsBlocked;

    // The list before the current one: the next changed rebuild refills it, so rebuilding allocates nothing.
    List<Node>? spare;
    internal int GraphSlot = -1;
    internal int RebuildStamp;
    /// <summary>Whether other rebuilds can find this node: it has a collider on the "Node" layer.</summary>
    internal bool IsFindable;

    Vector3 IGraphNode<Node>.GraphPosition => Transform.Position;
    List<Node> IGraphNode<Node>.GraphNeighbors => Neighbors;
    bool IGraphNode<Node>.IsGraphLive => this.IsAlive();

    public override void OnEnable()
    {
        IsFindable = SceneObject.Layer == Layers.NameToLayer(NodeLayer) && GetComponent<Collider>() != null;
        NodeGraphRefresh.Current?.Add(this);
    }

    public override void OnDisable() => NodeGraphRefresh.Current?.Remove(this);

    public override void OnStart()
    {
        sc = GetComponent<SphereCollider>();
        if (sc != null)
        {
            sc.IsTrigger = true;
            sc.Radius = SphereRadius;
        }
        OnRefreshNodes();
    }

    /// <summary>
    /// Rebuilds the edges from the nodes whose spheres touch the reach, in the physics query's order.
    /// A changed list replaces the old one (never edits it, so a holder of the current list keeps a
    /// consistent snapshot); an unchanged one stays as it is.
    /// </summary>
    public void OnRefreshNodes()
    {
        if (!bIsConnectNode) return;
        LMNode = Layers.GetMask(NodeLayer);
        Physics.OverlapSphere(Transform.Position, fDistMax, inReach, LMNode);
        rebuilt.Clear();
        foreach (var c in inReach)
        {
            if (c.Transform == Transform) continue;
            var node = c.SceneObject.GetComponent<Node>();
            if (node != null) rebuilt.Add(node);
        }
        inReach.Clear();
        if (!Same(Neighbors, rebuilt)) Replace();
        rebuilt.Clear();
    }

    void Replace()
    {
        var next = spare != null && spare != Neighbors ? spare : new List<Node>(rebuilt.Count);
        next.Clear();
        next.AddRange(rebuilt);
        spare = Neighbors;
        Neighbors = next;
    }

    static bool Same(List<Node> a, List<Node> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    public void OnTriggerExit(Collider other) => bIsBlocked = false;
}
