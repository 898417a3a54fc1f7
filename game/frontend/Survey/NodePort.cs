namespace Tovan.SurveySystem.Scripts;

/// <summary>A named port of a graph node and the node at the other end of its first connection, if any.</summary>
public readonly record struct NodePort(string Name, GraphNode Owner, GraphNode? Connection)
{
    public bool IsConnected => Connection != null;
}
