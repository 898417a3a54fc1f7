using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The scene's path service. Each request searches the live node graph as it stands and is
/// answered before its raise returns, with <see cref="Actions.OnSetPath"/> or
/// <see cref="Actions.OnNullPath"/>; a request without a start or end node gets no answer.
/// </summary>
public class AStar : Component
{
    public const string NodeTag = "Node";

    readonly RouteSearch<Node> search = new();

    /// <summary>The route of the last search; null when none was found. Handed out as the answer and never changed afterwards.</summary>
    public List<Node>? shortestPath;

    public override void OnEnable()
    {
        Actions.OnSelectNode += OnSelectNode;
        Actions.OnSelectParentNode += OnSelectParentNode;
    }

    public override void OnDisable()
    {
        Actions.OnSelectNode -= OnSelectNode;
        Actions.OnSelectParentNode -= OnSelectParentNode;
    }

    /// <summary>A route for <paramref name="go"/> from the node nearest <paramref name="vVaue"/> to the node on <paramref name="tValue"/>.</summary>
    public void OnSelectNode(SceneObject go, Transform tValue, Vector3 vVaue)
    {
        var end = tValue.IsAlive() ? tValue.SceneObject.GetComponent<Node>() : null;
        Answer(go, FindClosestNode(vVaue), end);
    }

    /// <summary>A route for <paramref name="go"/> between the nodes nearest the two points.</summary>
    public void OnSelectParentNode(SceneObject go, Vector3 vStart, Vector3 vEnd) =>
        Answer(go, FindClosestNode(vStart), FindClosestNode(vEnd));

    void Answer(SceneObject go, Node? start, Node? end)
    {
        if (!start.IsAlive() || !end.IsAlive()) return;
        shortestPath = FindShortestPath(start!, end!);
        if (shortestPath != null) Actions.Raise_OnSetPath(go, shortestPath);
        else Actions.Raise_OnNullPath(go, end!);
    }

    /// <summary>
    /// The nearest active node tagged "Node", the first created of equally near ones winning (the
    /// tag lookup's order); null when there is none. Found through the physics index, so a request
    /// costs the same on a small island and a large one.
    /// </summary>
    public Node? FindClosestNode(Vector3 position) => NodeGraphRefresh.Current?.FindClosest(position);

    public List<Node>? FindShortestPath(Node start, Node end) => search.FindShortestPath(start, end);

    public float HeuristicCostEstimate(Node? a, Node? b) => RouteCosts.Distance(a, b);

    public float DistanceBetween(Node? a, Node? b) => RouteCosts.Distance(a, b);
}
