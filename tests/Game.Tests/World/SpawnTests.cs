/*
 * Spawns characters through a real Spawn_Point_Manager and checks where they stand, in what order
 * they appear, who is active and which events are raised. A test first sets the puzzle state, mode
 * or team, then adds points under the manager, and then calls Start, which hands the points to the
 * manager and runs one step in which the spawning happens. The results are read from the live
 * objects, the puzzle manager, the roster and the captured log.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

public sealed class SpawnTests : WorldFixture
{
    readonly Spawn_Point_Manager manager;

    public SpawnTests()
    {
        // Hear the spawn point's raises before the puzzle manager reacts to them.
        PM.Enabled = false;
        Actions.OnSetWorldUp += up => Events.Add($"up:{up.X:0},{up.Y:0},{up.Z:0}");
        Actions.OnWorldUpChanged += () => Events.Add("changed");
        // Switched on again only now, so its handlers are added behind the two above; handlers run
        // in the order in which they were added.
        PM.Enabled = true;
        manager = new SceneObject("Spawns").AddComponent<Spawn_Point_Manager>();
    }

    /// <summary>
    /// Makes a child object for each pose letter given and leaves the fields of the others null,
    /// which is how a test sets up a point without a saved pose.
    /// </summary>
    Spawn_Point Point(eCharacterTypeEnum slot, Vector3 at, params string[] savePoses)
    {
        var obj = new SceneObject("SP_" + slot);
        obj.Transform.SetParent(manager.Transform);
        obj.Transform.Position = at;
        var point = obj.AddComponent<Spawn_Point>();
        point.eCharacterType = slot;
        foreach (var pose in savePoses)
        {
            var child = new SceneObject("transInProgress" + pose);
            child.Transform.SetParent(obj.Transform);
            // Set in world space after parenting, so the pose is at the point's position plus its
            // own offset.
            child.Transform.Position = at + PoseOffset(pose);
            if (pose == "A") point.transInProgressA = child.Transform;
            if (pose == "B") point.transInProgressB = child.Transform;
            if (pose == "C") point.transInProgressC = child.Transform;
        }
        return point;
    }

    /// <summary>
    /// Each pose has its own x offset, so a character's position alone tells which pose was used.
    /// </summary>
    static Vector3 PoseOffset(string pose) => pose switch { "A" => new(10, 0, 0), "B" => new(20, 0, 0), _ => new(30, 0, 0) };

    /// <summary>Re-collects the points added after the manager was created, as a scene file would have them at creation.</summary>
    void Start()
    {
        manager.SP = manager.SceneObject.GetComponentsInChildren<Spawn_Point>(includeInactive: true);
        Host.Step();
    }

    SceneObject Spawned(eCharacterTypeEnum slot) => Objects.Find(NameOf(slot)) ?? throw new Xunit.Sdk.XunitException($"{slot} was not spawned");

    /// <summary>
    /// The last two numbers are the x positions expected for hero and friend. In state B the hero
    /// goes to 20 while the friend, having only an A pose, stays at 0; in state A both go to 10.
    /// </summary>
    [Theory]
    [InlineData(ePuzzleStateEnum.InProgressB, eGameModeEnum.Default, 20f, 0f)]
    [InlineData(ePuzzleStateEnum.InProgressA, eGameModeEnum.Default, 10f, 10f)]
    [InlineData(ePuzzleStateEnum.InProgressC, eGameModeEnum.Default, 30f, 0f)]
    [InlineData(ePuzzleStateEnum.InProgressB, eGameModeEnum.Tutorial, 0f, 0f)]
    [InlineData(ePuzzleStateEnum.InProgressA, eGameModeEnum.Recorder, 0f, 0f)]
    [InlineData(ePuzzleStateEnum.Completed, eGameModeEnum.Default, 0f, 0f)]
    [InlineData(ePuzzleStateEnum.Unlocked, eGameModeEnum.Default, 0f, 0f)]
    public void Characters_start_at_the_saved_pose_in_the_default_mode_or_else_at_their_point(
        ePuzzleStateEnum state, eGameModeEnum mode, float heroOffset, float friendOffset)
    {
        // State and mode must be set before Start, because the poses are chosen while the
        // characters spawn.
        SaveCurrentPuzzleAs(state);
        AD.eGameMode = mode;
        Point(eCharacterTypeEnum.Primary_0, new Vector3(0, 0, 0), "A", "B", "C");
        // The friend's point has only an A pose: any other state places it on the point itself.
        Point(eCharacterTypeEnum.Primary_1, new Vector3(0, 0, 5), "A");

        Start();

        Assert.Equal(new Vector3(heroOffset, 0, 0), Spawned(eCharacterTypeEnum.Primary_0).Transform.Position);
        Assert.Equal(new Vector3(friendOffset, 0, 5), Spawned(eCharacterTypeEnum.Primary_1).Transform.Position);
    }

    [Fact]
    public void A_current_puzzle_past_the_chapters_last_starts_the_characters_at_their_points_without_an_error()
    {
        // What the bonus chapter's last puzzle leaves behind when its outro and the ending load.
        SaveCurrentPuzzleAs(ePuzzleStateEnum.Completed);
        // Moved on after the save above, so the completed puzzle keeps its entry and the index
        // points past it.
        AD.UD!.SaveData.intCurrentPuzzle = 1;
        Point(eCharacterTypeEnum.Primary_0, new Vector3(0, 0, 0), "A", "B", "C");

        Start();

        Assert.Equal(Vector3.Zero, Spawned(eCharacterTypeEnum.Primary_0).Transform.Position);
        // The position alone could look right after a failed lookup that was only logged.
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Primaries_spawn_before_helpers_and_the_first_primary_is_active_with_world_up_raised()
    {
        // A quarter turn about Z takes the point's up from (0,1,0) to (-1,0,0), the world up
        // expected below.
        var tilted = Mathx.AxisAngle(Vector3.UnitZ, 90f);
        // The points are added in the reverse of the expected order, so hierarchy order cannot
        // pass for slot order. The live objects are read as standing in order of creation.
        Point(eCharacterTypeEnum.Helper_0, new Vector3(3, 0, 0));
        Point(eCharacterTypeEnum.Primary_1, new Vector3(2, 0, 0));
        Point(eCharacterTypeEnum.Primary_0, new Vector3(1, 0, 0)).Transform.Rotation = tilted;

        Start();

        var characters = Host.Runtime.LiveObjects.Where(o => o.CompareTag("Player")).Select(o => o.Name);
        Assert.Equal(new[] { NameOf(eCharacterTypeEnum.Primary_0), NameOf(eCharacterTypeEnum.Primary_1), NameOf(eCharacterTypeEnum.Helper_0) }, characters);
        Assert.Same(Spawned(eCharacterTypeEnum.Primary_0), PM.goActivePlayer);
        // The manager's own change notice comes from inside the first raise; the spawn point's follows it.
        Assert.Equal(new[] { "up:-1,0,0", "changed", "changed" }, Events);
        Assert.Equal(new Vector3(-1, 0, 0), PM.World_Up);
    }

    [Fact]
    public void The_scene_team_is_made_current_and_missing_members_or_inactive_points_spawn_nothing()
    {
        // The new team's first primary is the first team's second one, so the spawned name shows
        // which team was used.
        var second = new Spawn_Group { name = "Pair", goPrimary_0 = Roster.SG[0].goPrimary_1 };
        int secondIndex = Roster.SG.Count;
        Roster.SG.Add(second);
        var obj = new SceneObject("Spawns2");
        // Kept inactive until SpawnGroup is set, because the manager makes its team current on
        // activation, before any step.
        obj.SetActive(false);
        var other = obj.AddComponent<Spawn_Point_Manager>();
        other.SpawnGroup = secondIndex;
        obj.SetActive(true);
        Assert.Equal(secondIndex, Roster.intCurrentGroup);
        Point(eCharacterTypeEnum.Primary_0, Vector3.Zero);
        // The team has nobody for this slot, so the point only logs a message. The inactive point
        // below is collected too, but must spawn nothing.
        Point(eCharacterTypeEnum.Helper_2, Vector3.Zero);
        Point(eCharacterTypeEnum.Primary_1, Vector3.Zero).SceneObject.SetActive(false);

        Start();

        var characters = Host.Runtime.LiveObjects.Where(o => o.CompareTag("Player")).Select(o => o.Name).ToList();
        Assert.Equal(new[] { second.goPrimary_0!.Name }, characters);
        Assert.True(Capture.Contains("no character for slot Helper_2"));
    }
}
