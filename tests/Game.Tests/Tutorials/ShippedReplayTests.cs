/*
 * Plays the shipped replays in tutorial mode and checks that the game returns to the default mode,
 * both after a solved puzzle and after leaving through the in-game menu. The fixture's content
 * folder holds copies of the shipped files, so the originals are only read.
 */
using Engine;
using Game;

namespace Game.Tests.Tutorials;

/// <summary>The replays shipped in assets/Replays/: each solves its puzzle, and leaving a tutorial any way ends the tutorial mode.</summary>
public sealed class ShippedReplayTests : TutorialFixture
{
    public ShippedReplayTests() : base(withShippedReplays: true) { }

    public static TheoryData<string> Puzzles() => ReplayRoundTripTests.Puzzles();

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Each_teaching_puzzle_s_replay_solves_it_and_the_puzzle_then_reopens_in_the_default_mode(string scene)
    {
        Open(scene, eGameModeEnum.Tutorial);
        Assert.True(Shown(Manager.goBlocker));

        // Completions is counted by the fixture across scene loads, so it stays at 1 when the
        // puzzle reopens.
        Assert.True(Host.StepUntil(() => Completions == 1, 60 * 120), "the replay did not solve the puzzle");
        // The reload goes through the scene loader's fades.
        Assert.True(Host.StepUntil(() => Manager.eGameMode == eGameModeEnum.Default, 60 * 10), "the puzzle was not reopened");
        Assert.Equal(eGameModeEnum.Default, AD.eGameMode);
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.False(Shown(Manager.goBlocker));
        Assert.True(Shown(Manager.goTutorialBtn));
        Assert.Empty(Capture.Errors.Select(e => e.Message));
    }

    /// <summary>
    /// These are method names on UI_In_Game_Menu, called by reflection; each must stay public and
    /// take no arguments, or the lookup fails.
    /// </summary>
    public static TheoryData<string> WaysOut() => new() { "ReturnToMenu", "OnRestart", "ReloadInDefaultMode", "OnSkipBtn", "OnNextPuzzle" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_a_tutorial_from_the_menu_stops_the_replay_and_returns_to_the_default_mode(string wayOut)
    {
        Open("Meadow_1-01_P1_D0", eGameModeEnum.Tutorial);
        // Kept in a local because the Manager property searches afresh on each use and could find
        // another scene's manager after the menu call.
        var manager = Manager;
        var menu = Objects.FindFirstOfType<UI_In_Game_Menu>()!;

        typeof(UI_In_Game_Menu).GetMethod(wayOut)!.Invoke(menu, null);

        Assert.True(manager.bExitTutorial);
        Assert.Equal(eGameModeEnum.Default, AD.eGameMode);
    }

    static bool Shown(SceneObject? control) => control != null && control.ActiveSelf;
}
