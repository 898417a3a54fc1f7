using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A step a story timeline calls by signal: sends the team's character to a node and holds the timeline
/// (the director on this object) still until it has arrived, or until <see cref="WalkTimeout"/> seconds
/// have passed with the route still held (a blocked character or a vanished target must not stop the
/// story for ever).
/// </summary>
public sealed class TimelineFunctions : Component
{
    public const string PlayerTag = "Player";
    public const string WalkRoutine = nameof(PauseTimeline);
    public const float WalkTimeout = 15f;

    public void TargetNode(Node node)
    {
        var character = Objects.FindWithTag(PlayerTag);
        if (!Actions.HasOnSelectNode || node == null || character == null) return;
        Actions.Raise_OnSelectNode(character, node.Transform, character.Transform.Position);
        StartRoutine(PauseTimeline(character.GetComponent<Player_Nav>()), WalkRoutine);
    }

    IEnumerator PauseTimeline(Player_Nav? nav)
    {
        var director = GetComponent<PlayableDirector>();
        if (director != null) director.RootSpeed = 0.0;
        nav?.OnAnimateTimeline();
        float waited = 0f;
        while (nav.IsAlive() && nav!.shortestPath != null && waited < WalkTimeout)
        {
            yield return Wait.Frame;
            waited += Time.DeltaTime;
        }
        if (waited >= WalkTimeout) Log.Warning($"TimelineFunctions: the walk did not arrive within {WalkTimeout} s; the story goes on.");
        if (director != null) director.RootSpeed = 1.0;
        if (nav.IsAlive()) nav!.OnAnimateTimeline();
    }
}
