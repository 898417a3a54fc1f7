using Engine;

namespace Tovan.SurveySystem.Scripts;

/// <summary>A graph asset: its nodes in order, wired to one another by name when it loads.</summary>
public abstract class NodeGraph : DataAsset
{
    public abstract IReadOnlyList<GraphNode> Nodes { get; }

    public GraphNode? Find(string nodeName) => string.IsNullOrEmpty(nodeName) ? null : Nodes.FirstOrDefault(n => n.name == nodeName);

    /// <summary>Points every node back at this graph; a connection to a node the graph lacks is logged and counts as none.</summary>
    public void Wire()
    {
        foreach (var node in Nodes) node.Graph = this;
        foreach (var node in Nodes)
        foreach (var link in node.links)
            if (Find(link.node) == null) Log.Warning($"Graph '{Name}': node '{node.name}' port '{link.port}' leads to '{link.node}', which the graph lacks.");
    }
}
