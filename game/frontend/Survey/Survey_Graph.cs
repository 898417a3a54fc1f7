using Engine;

namespace Tovan.SurveySystem.Scripts;

/// <summary>The survey's questions as a graph asset; its nodes are the questions, in order.</summary>
public class Survey_Graph : NodeGraph
{
    public List<Survey_Segment> nodes = new();

    public override IReadOnlyList<GraphNode> Nodes => nodes;

    public override void OnLoaded()
    {
        base.OnLoaded();
        Wire();
    }
}
