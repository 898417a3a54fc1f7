using Engine;

namespace Game;

/// <summary>
/// Marks a walkable tile and asks for a graph refresh in every frame in which the tile (or anything
/// carrying it) moved; the asks of one frame make one refresh.
/// </summary>
public class Node_Path : Component, IFrameUpdate
{
    public PhysicsBody? rb;

    public override void OnCreate()
    {
        rb = GetComponent<PhysicsBody>();
        if (rb != null) rb.IsKinematic = true;
        // Every tile reports once in its first frame, wherever it was placed.
        Transform.HasChanged = true;
    }

    public void OnUpdate()
    {
        if (!Transform.HasChanged) return;
        Transform.HasChanged = false;
        CheckTouchingPaths();
    }

    public void CheckTouchingPaths()
    {
        var graph = NodeGraphRefresh.Current;
        if (graph != null) graph.Request();
        else Actions.Raise_OnRefreshNodes();
    }
}
