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
    /// The node of the nearest active object tagged "Node", in tag-lookup (creation) order, the
    /// first of equally near ones winning; null when there is none or the pick carries no node.
    /// </summary>
    public Node? FindClosestNode(Vector3 position)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return null;
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        // The same walk as the tag lookup, without building its list on every request.
        var objects = runtime.LiveObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Tag != NodeTag || !obj.ActiveInHierarchy) continue;
            float d = Vector3.Distance(obj.Transform.Position, position);
            if (d < bestDistance) { best = obj; bestDistance = d; }
        }
        return best?.GetComponent<Node>();
    }

    public List<Node>? FindShortestPath(Node start, Node end) => search.FindShortestPath(start, end);

    public float HeuristicCostEstimate(Node? a, Node? b) => RouteCosts.Distance(a, b);

    public float DistanceBetween(Node? a, Node? b) => RouteCosts.Distance(a, b);
}
