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

    // One rebuild runs at a time on the main thread, so they can share the query buffer.
    static readonly List<Collider> inReach = new();

    public bool bIsConnectNode;
    public List<Node> Neighbors = new();
    public int LMNode;
    public float fDistMax = 2.5f;
    public SphereCollider? sc;
    public bool bIsBlocked;

    Vector3 IGraphNode<Node>.GraphPosition => Transform.Position;
    List<Node> IGraphNode<Node>.GraphNeighbors => Neighbors;
    bool IGraphNode<Node>.IsGraphLive => this.IsAlive();

    public override void OnEnable() => Actions.OnRefreshNodes += OnRefreshNodes;
    public override void OnDisable() => Actions.OnRefreshNodes -= OnRefreshNodes;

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
    /// Replaces the edge list (never edits it, so a holder of the old list keeps a consistent
    /// snapshot) with the nodes whose spheres touch the reach, in the physics query's order.
    /// </summary>
    public void OnRefreshNodes()
    {
        if (!bIsConnectNode) return;
        LMNode = Layers.GetMask(NodeLayer);
        Physics.OverlapSphere(Transform.Position, fDistMax, inReach, LMNode);
        // Sized from the query, so the one list a rebuild must allocate never regrows.
        var rebuilt = new List<Node>(inReach.Count);
        foreach (var c in inReach)
        {
            if (c.Transform == Transform) continue;
            var node = c.SceneObject.GetComponent<Node>();
            if (node != null) rebuilt.Add(node);
        }
        inReach.Clear();
        Neighbors = rebuilt;
    }

    public void OnTriggerExit(Collider other) => bIsBlocked = false;
}
