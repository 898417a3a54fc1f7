namespace Tovan.SurveySystem.Scripts;

/// <summary>
/// A node of a node graph: a name that its graph knows it by, and its output connections. An input port
/// counts as connected when some node of the graph connects to this one.
/// </summary>
[Serializable]
public abstract class GraphNode
{
    public string name = "";
    public List<NodeLink> links = new();

    internal NodeGraph? Graph;

    public NodePort GetPort(string portName)
    {
        var link = links.FirstOrDefault(l => l.port == portName);
        return new NodePort(portName, this, link == null ? null : Graph?.Find(link.node));
    }

    /// <summary>The input port of that name; its connection is the first node, in graph order, that leads here.</summary>
    public NodePort GetInputPort(string portName)
    {
        var from = Graph?.Nodes.FirstOrDefault(n => n != this && n.links.Any(l => l.node == name && n.Graph?.Find(l.node) == this));
        return new NodePort(portName, this, from);
    }

    /// <summary>The value an output port gives; a survey question gives none.</summary>
    public virtual object? GetValue(NodePort port) => null;
}
