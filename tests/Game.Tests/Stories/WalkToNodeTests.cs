/*
 * Checks that a walk step stops the timeline's clock while a character is under way and lets it
 * run again on arrival, on timeout, or at once when there is no path. AnswerWithPath plays the
 * route service by filling the character's path, and the test ends the walk by setting that path
 * to null. Time held is measured in fixed steps and compared with the director's own clock.
 */
using Engine;
using Game;

namespace Game.Tests.Stories;

/// <summary>
/// The walk step on a director, with a stand-in route service: a character tagged "Player" whose own
/// navigation is switched off, and a path answer the test decides (none, one that arrives later, one that never does).
/// </summary>
public sealed class WalkToNodeTests : GameFixture
{
    readonly PlayableDirector director;
    readonly TimelineFunctions functions;
    readonly Player_Nav nav;
    readonly Node node;
    int asked;

    public WalkToNodeTests()
    {
        var story = new SceneObject("S_1_1");
        director = story.AddComponent<PlayableDirector>();
        director.timeline = new TimelineAsset { duration = 60f };
        director.wrapMode = DirectorWrapMode.Hold;
        functions = story.AddComponent<TimelineFunctions>();
        var character = new SceneObject("Explorer") { Tag = "Player" };
        nav = character.AddComponent<Player_Nav>();
        nav.Enabled = false;
        node = new SceneObject("Node_Root").AddComponent<Node>();
    }

    /// <summary>
    /// Without a path the request is still counted, but the character's path is left alone.
    /// </summary>
    void AnswerWithPath(bool path) => Actions.OnSelectNode += (mover, target, from) =>
    {
        asked++;
        Assert.Same(nav.SceneObject, mover);
        Assert.Same(node.Transform, target);
        if (path) nav.shortestPath = new List<Node> { node };
    };

    /// <summary>
    /// A negative arrival time means the character never arrives, so with a path only the timeout
    /// can release the timeline.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 2f, 2f)]
    [InlineData(true, -1f, TimelineFunctions.WalkTimeout)]
    public void The_timeline_holds_still_until_the_character_arrives_or_the_walk_times_out(bool path, float arriveAfter, float heldFor)
    {
        AnswerWithPath(path);
        Host.Step();
        double before = director.Time;

        functions.TargetNode(node);
        Assert.Equal(1, asked);
        float elapsed = 0f;
        // With no hold the loop never runs and elapsed stays 0. The 30 s limit turns an endless
        // hold into a failed assertion.
        while (director.RootSpeed == 0.0 && elapsed < 30f)
        {
            Host.Step();
            elapsed += Host.FixedDelta;
            if (arriveAfter >= 0f && elapsed >= arriveAfter) nav.shortestPath = null;
        }

        Assert.Equal(1.0, director.RootSpeed);
        Assert.InRange(elapsed, heldFor - 0.05f, heldFor + 0.05f);
        // The director may advance only by the time not spent held.
        Assert.InRange(director.Time - before, elapsed - heldFor - 0.05, elapsed - heldFor + 0.05);
        Assert.Equal(heldFor == TimelineFunctions.WalkTimeout, Capture.Warnings.Any(w => w.Message.Contains("did not arrive")));
    }

    [Fact]
    public void Without_anyone_answering_path_requests_the_step_does_nothing()
    {
        functions.TargetNode(node);
        Host.Step();
        Assert.Equal(1.0, director.RootSpeed);
        Assert.Equal(0, asked);
    }
}
