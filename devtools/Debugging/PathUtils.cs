using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Shows a navigation agent's route over the scene in developer mode: a line from each corner to the next,
/// green when the route is complete, yellow when partial, red when invalid.
/// </summary>
public sealed class PathUtils : Component, IFrameUpdate, IGizmoSource
{
    public static readonly Engine.Color Complete = new(0f, 1f, 0f, 1f);
    public static readonly Engine.Color Partial = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Engine.Color Invalid = new(1f, 0f, 0f, 1f);

    [NotSerialized] public NavigationAgent? agent;
    public Engine.Color c = new(1f, 1f, 1f, 1f);
    readonly List<Vector3> shown = new();

    public override void OnStart() => agent = GetComponent<NavigationAgent>();

    public void OnUpdate()
    {
        if (agent != null && Runtime.Current is { DeveloperMode: true }) StartRoutine(DrawPath(agent.path));
    }

    /// <summary>At the end of the frame, reads the agent's route again and keeps it to be drawn.</summary>
    public IEnumerator DrawPath(NavigationPath path)
    {
        yield return Wait.EndOfFrame;
        shown.Clear();
        var current = agent?.path ?? path;
        if (current.Corners.Count <= 1) yield break;
        c = current.Status switch
        {
            NavigationPathStatus.Complete => Complete,
            NavigationPathStatus.Partial => Partial,
            NavigationPathStatus.Invalid => Invalid,
            _ => c,
        };
        for (int i = 0; i < current.Corners.Count; i++) shown.Add(current.Corners[i]);
    }

    public void OnDrawGizmos(Gizmos gizmos)
    {
        for (int i = 0; i + 1 < shown.Count; i++) gizmos.Line(shown[i], shown[i + 1], c);
    }
}
