/*
 * Runs whole patrols and checks the order of waypoints, the cases with few or no waypoints, the
 * game modes, the movement lock and the walking pose. Each test creates blockers through the base
 * class, giving the tile of each waypoint or -1 to leave it out, then advances the clock by steps.
 * Note and Watch feed Targets, which the order tests compare with the expected names. Graph
 * refreshes are raised by hand, because they must not move a patrol on to another waypoint.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Blockers;

/// <summary>A patrolling blocker's cycle on the fake clock: its order, whatever the number of graph refreshes, and its set-up.</summary>
public sealed class PatrolTests : BlockerWorld
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(25)]
    public void A_full_patrol_starts_on_WP_Start_and_heads_for_WP_End_WP_Divert_WP_Start_whatever_the_refreshes(int refreshesPerFrame)
    {
        var blocker = Blocker<Blocker_Standard>(start: 0, end: 7, divert: 3);
        // The first step puts the blocker on WP_Start, which is why the first recorded target is
        // WP_End.
        Host.Step();
        Assert.Equal(NodeAt(0), blocker.Transform.Position);
        Note(blocker);

        // A cube move (or a frame of start-up) raises refreshes; the first frames see the most of them.
        for (int frame = 0; frame < 30; frame++)
        {
            // The highest row raises 25 refreshes in each of 30 frames, 750 in all. If a refresh
            // advanced the waypoint, the order below would break.
            for (int r = 0; r < refreshesPerFrame; r++) Actions.Raise_OnRefreshNodes();
            Host.Step();
            Note(blocker);
        }
        Watch(blocker, 8f);

        Assert.Equal(new[] { "WP_End", "WP_Divert", "WP_Start", "WP_End" }, Targets.Take(4));
    }

    [Fact]
    public void Refreshes_during_a_walk_keep_the_same_waypoint_and_it_still_arrives_there()
    {
        var blocker = Blocker<Blocker_Standard>(start: 0, end: 7, divert: 3);
        Host.Step(3);
        var reached = false;
        // Stops at the first frame within 0.1 of the node, or gives up after 120 frames. Stopping
        // on arrival matters, since the single-target check below would fail once the next
        // waypoint was noted.
        for (int frame = 0; frame < 120 && !reached; frame++)
        {
            Actions.Raise_OnRefreshNodes();
            Actions.Raise_OnRefreshNodes();
            Host.Step();
            Note(blocker);
            reached = Vector3.Distance(blocker.Transform.Position, NodeAt(7)) < 0.1f;
        }

        Assert.True(reached, "the blocker never reached WP_End");
        Assert.Equal("WP_End", Assert.Single(Targets));
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(1, 6)]
    public void With_two_waypoints_it_alternates_and_with_one_it_always_heads_for_it(int count, int far)
    {
        var blocker = count == 2
            ? Blocker<Blocker_Agressive>(start: 0, end: far, divert: -1)
            : Blocker<Blocker_Agressive>(start: -1, end: far, divert: -1);
        Watch(blocker, 6f);

        // With two waypoints the first three targets are enough to show the alternation. With one,
        // the whole list is compared, so arriving must not add a second entry.
        if (count == 2) Assert.Equal(new[] { "WP_End", "WP_Start", "WP_End" }, Targets.Take(3));
        else Assert.Equal(new[] { "WP_End" }, Targets);
        Assert.Empty(Capture.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_waypoints_it_asks_for_nothing_and_stands_still(bool groupWithoutChildren)
    {
        int requests = 0;
        // Subscribed before the blocker exists, so a request made during its creation is counted
        // too.
        Actions.OnSelectParentNode += (_, _, _) => requests++;
        // The true row keeps the group but leaves out all three waypoints. The false row has no
        // group at all, so the tile numbers passed with it must have no effect.
        Patrol_Blocker blocker = groupWithoutChildren
            ? Blocker<Blocker_Standard>(start: -1, end: -1, divert: -1)
            : Blocker<Blocker_Agressive>(start: 2, end: 5, divert: 6, withGroup: false);
        var at = blocker.Transform.Position;

        Actions.Raise_OnRefreshNodes();
        Host.StepSeconds(2f);

        Assert.Equal(0, requests);
        Assert.Equal(at, blocker.Transform.Position);
        Assert.Empty(Capture.Errors);
    }

    public static TheoryData<eGameModeEnum, bool> Modes() => new()
    {
        { eGameModeEnum.Default, true },
        { eGameModeEnum.Tutorial, false },
        { eGameModeEnum.Recorder, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Patrolling_blockers_exist_only_in_the_default_mode_and_stationary_ones_stay_in_every_mode(eGameModeEnum mode, bool patrolStays)
    {
        // The mode is set before the blockers are created, so it already holds on their first
        // step, after which the survivors are counted.
        AD.eGameMode = mode;
        var standard = Blocker<Blocker_Standard>(start: 0, end: 7, divert: 3);
        var aggressive = Blocker<Blocker_Agressive>(start: 0, end: 7, divert: 3);
        var stationary = new SceneObject("Rock") { Layer = Layers.NameToLayer("Blocker") }.AddComponent<Blocker_Stationary>();

        Host.Step();

        Assert.Equal(patrolStays, standard.IsAlive());
        Assert.Equal(patrolStays, aggressive.IsAlive());
        Assert.True(stationary.IsAlive());
    }

    [Fact]
    public void While_the_movement_lock_is_set_it_holds_still_and_walks_on_when_it_is_cleared()
    {
        var blocker = Blocker<Blocker_Standard>(start: 0, end: 7, divert: 3);
        Host.Step(3);
        // Locked after three steps, when the patrol has a target; the last check shows that the
        // lock did not make it lose that target.
        PM.Locked = true;
        var at = blocker.Transform.Position;

        Host.StepSeconds(1f);
        Assert.Equal(at, blocker.Transform.Position);

        PM.Locked = false;
        Host.StepSeconds(0.3f);
        Assert.NotEqual(at, blocker.Transform.Position);
        Assert.Equal("WP_End", blocker.TargetWaypoint!.Name);
    }

    [Fact]
    public void It_walks_on_the_tiles_parented_to_the_tile_under_it_and_shows_its_stride()
    {
        var blocker = Blocker<Blocker_Standard>(start: 0, end: 7, divert: 3);
        Host.StepSeconds(0.3f);

        Assert.True(blocker.bIsWalking);
        Assert.True(blocker.anim!.GetBool("bIsWalking"));
        Assert.StartsWith("T", blocker.Transform.Parent!.Name);
        // A dot product above 0.99 allows about 8 degrees between the facing and the x axis, along
        // which the blocker walks to WP_End.
        Assert.True(Vector3.Dot(blocker.Transform.Forward, Vector3.UnitX) > 0.99f);
    }
}
