/*
 * Builds save points by hand in the fixture's world and checks the saved puzzle state, the raised
 * events and the glow and button that show the result. Each test first stores a state for the
 * current puzzle, then creates its save points and steps the host so that they start up against
 * that state. Entries and exits are then told by calling OnBodyEntered and OnBodyExited directly.
 * The constructor's handlers count activations and save requests for the whole test, start-up
 * included.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Switches;

/// <summary>The save point: what an entry stores and raises in each mode, the start-up state from the save, and its one run per scene.</summary>
public sealed class SavePointTests : WorldFixture
{
    readonly List<Switch_Control> activated = new();
    /// <summary>
    /// Counts requests raised through OnSaveData, separately from the stored state, so a test can
    /// tell a changed state from a requested save.
    /// </summary>
    int saves;

    public SavePointTests()
    {
        Actions.OnSwitchActivated += s => activated.Add(s);
        Actions.OnSaveData += () => saves++;
    }

    /// <summary>A save point named after its pose, with a trigger of its own, a button and a glow; its fields are set before it is created.</summary>
    static Trigger_Puzzle_State SavePoint(string name, ePuzzleStateEnum state, Vector3 at = default)
    {
        // The tree stays dormant until it is parented under the live Level object at the end, so
        // the component starts with its state and switch type already set and its button and glow
        // already in place.
        var root = SceneObject.CreateDormant(name);
        root.Transform.Position = at;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var save = root.AddComponent<Trigger_Puzzle_State>();
        save.ePuzzleSaveState = state;
        save.eSwitchType = eSwitchTypeEnum.Switch_Save_Point;
        var model = SceneObject.CreateDormant("savepoint");
        model.Transform.SetParent(root.Transform, false);
        var button = SceneObject.CreateDormant("button");
        button.Transform.SetParent(model.Transform, false);
        button.AddComponent<MeshRenderer>();
        var glow = SceneObject.CreateDormant("glow");
        glow.Transform.SetParent(model.Transform, false);
        // Keeping the world pose preserves the position given in at. This is the step that wakes
        // the tree, so anything the component reads at start-up must be set above it.
        root.Transform.SetParent(new SceneObject("Level").Transform, keepWorldPose: true);
        return save;
    }

    static bool Glows(Trigger_Puzzle_State save) => save.goGlow!.ActiveSelf;

    /// <summary>
    /// The fallback of -1 differs from both off (0) and on (1), so a property that was never
    /// written cannot pass for an unlit button.
    /// </summary>
    static float Button(Trigger_Puzzle_State save) => save.rend!.properties.GetFloat("_bIsActive", -1f);

    /// <summary>
    /// Reads chapter 0, puzzle 0, so these tests rely on that being the current puzzle of the
    /// fixture.
    /// </summary>
    ePuzzleStateEnum Saved => AD.UD!.GetPuzzleState(0, 0);

    /// <summary>
    /// Default mode is the one row where the stored state moves, from Unlocked to InProgressB.
    /// Recorder mode still activates and glows but leaves the save alone, and Tutorial mode does
    /// none of it.
    /// </summary>
    public static TheoryData<eGameModeEnum, ePuzzleStateEnum, int, int, bool> Entries() => new()
    {
        // mode, stored state afterwards, saves raised, activations raised, glows after the entry
        { eGameModeEnum.Default, ePuzzleStateEnum.InProgressB, 1, 1, true },
        { eGameModeEnum.Recorder, ePuzzleStateEnum.Unlocked, 0, 1, true },
        { eGameModeEnum.Tutorial, ePuzzleStateEnum.Unlocked, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_stores_and_saves_only_in_the_default_mode_and_the_tutorial_mode_leaves_it_inert(
        eGameModeEnum mode, ePuzzleStateEnum stored, int saved, int activations, bool glows)
    {
        SaveCurrentPuzzleAs(ePuzzleStateEnum.Unlocked);
        AD.eGameMode = mode;
        var save = SavePoint("transInProgressB", ePuzzleStateEnum.InProgressB);
        // The save point has to finish its start-up before the entry, or the entry would meet a
        // component that has not yet read the mode and the save.
        Host.Step(2);

        save.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));

        Assert.Equal(stored, Saved);
        Assert.Equal(saved, saves);
        Assert.Equal(activations, activated.Count);
        Assert.Equal(glows, Glows(save));
        Assert.Equal(mode == eGameModeEnum.Tutorial, save.bSkipLogic);
        // After an entry the collider stays enabled in Default and Recorder mode; in Tutorial mode
        // it is off, matching bSkipLogic.
        Assert.Equal(mode != eGameModeEnum.Tutorial, save.GetComponent<Collider>()!.Enabled);
        // The button is checked just for rows that activate, so the Tutorial row makes no claim
        // about its value.
        if (activations > 0) Assert.Equal(1f, Button(save));
    }

    [Fact]
    public void Loading_a_puzzle_saved_at_one_save_point_turns_only_that_one_on_and_leaves_the_others_unlit()
    {
        SaveCurrentPuzzleAs(ePuzzleStateEnum.InProgressB);
        var a = SavePoint("transInProgressA", ePuzzleStateEnum.InProgressA);
        var b = SavePoint("transInProgressB", ePuzzleStateEnum.InProgressB);
        var c = SavePoint("transInProgressC", ePuzzleStateEnum.InProgressC);
        Host.Step(3);

        Assert.Same(b, Assert.Single(activated));
        Assert.True(Glows(b));
        Assert.Equal(1f, Button(b));
        Assert.False(Glows(a));
        Assert.False(Glows(c));
        Assert.Equal(0f, Button(a));
        // Turning on from the save restores a state that is already stored, so it must not request
        // another save.
        Assert.Equal(0, saves);
    }

    /// <summary>
    /// No row activates anything, yet the looks differ: an Unlocked puzzle starts with both save
    /// points glowing, while Completed and Locked start with them dark. A glow at start is
    /// therefore no sign that a save point was activated.
    /// </summary>
    [Theory]
    [InlineData(ePuzzleStateEnum.Unlocked, true)]
    [InlineData(ePuzzleStateEnum.Completed, false)]
    [InlineData(ePuzzleStateEnum.Locked, false)]
    public void In_a_puzzle_saved_in_no_in_progress_state_save_points_raise_nothing_at_start(ePuzzleStateEnum state, bool glow)
    {
        SaveCurrentPuzzleAs(state);
        var a = SavePoint("transInProgressA", ePuzzleStateEnum.InProgressA);
        var b = SavePoint("transInProgressB", ePuzzleStateEnum.InProgressB);
        Host.Step(3);

        Assert.Empty(activated);
        Assert.Equal(glow, Glows(a));
        Assert.Equal(glow, Glows(b));
    }

    [Fact]
    public void A_save_point_never_turns_a_completed_puzzle_back_into_an_unfinished_one()
    {
        SaveCurrentPuzzleAs(ePuzzleStateEnum.Completed);
        var save = SavePoint("transInProgressA", ePuzzleStateEnum.InProgressA);
        Host.Step(2);

        save.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));

        Assert.Equal(ePuzzleStateEnum.Completed, Saved);
        Assert.Equal(0, saves);
        // The entry is still handled and raises its activation; what is held back is the write to
        // the save, so Completed stays and no save is requested.
        Assert.Single(activated);
    }

    /// <summary>
    /// The saved state matches this save point, so start-up already uses up its one run. The two
    /// later entries, by different characters, must add nothing: the activation count goes to 1 at
    /// start and stays there.
    /// </summary>
    [Fact]
    public void Its_brokers_run_once_per_scene_whether_it_turned_on_at_start_or_is_entered_again()
    {
        SaveCurrentPuzzleAs(ePuzzleStateEnum.InProgressA);
        var save = SavePoint("transInProgressA", ePuzzleStateEnum.InProgressA);
        Host.Step(3);
        var hero = Character(eCharacterTypeEnum.Primary_0);

        save.OnBodyEntered(hero);
        save.OnBodyEntered(Character(eCharacterTypeEnum.Primary_1));

        Assert.Same(save, Assert.Single(activated));
        Assert.Equal(ePuzzleStateEnum.InProgressA, Saved);
    }

    /// <summary>
    /// The puzzle starts as Unlocked so that the run is still available when the character enters.
    /// Leaving then disables the collider, which is what keeps later characters from triggering it,
    /// and sets the glow and the button back to off.
    /// </summary>
    [Fact]
    public void A_character_leaving_turns_it_off_for_the_rest_of_the_scene()
    {
        SaveCurrentPuzzleAs(ePuzzleStateEnum.Unlocked);
        var save = SavePoint("transInProgressC", ePuzzleStateEnum.InProgressC);
        Host.Step(2);
        var hero = Character(eCharacterTypeEnum.Primary_0);

        save.OnBodyEntered(hero);
        save.OnBodyExited(hero);

        Assert.False(save.GetComponent<Collider>()!.Enabled);
        Assert.False(Glows(save));
        Assert.Equal(0f, Button(save));
        Assert.True(Capture.Contains("Triggered Save Point = transInProgressC"));
    }

    [Fact]
    public void An_entering_character_stops_and_forgets_its_route()
    {
        SaveCurrentPuzzleAs(ePuzzleStateEnum.Unlocked);
        var save = SavePoint("transInProgressA", ePuzzleStateEnum.InProgressA);
        var tile = NavWorld.Tile("T", Vector3.Zero);
        var walker = NavWorld.Character(NameOf(eCharacterTypeEnum.Primary_0), tile);
        Host.Step(2);
        // The route is planted by hand after the start-up steps, so a null ShortestPath at the end
        // can only be the result of the entry.
        walker.shortestPath = new List<Node> { NavWorld.NodeOf(tile) };

        save.OnBodyEntered(walker.SceneObject);

        Assert.Null(walker.ShortestPath);
    }
}
