namespace Tovan.SurveySystem.Scripts;

/// <summary>One connection of a graph node: its output port, by name, to the node of that name.</summary>
[Serializable]
public class NodeLink
{
    public string port = "";
    public string node = "";
}
