/*
 * Checks that the tutorial mode lasts exactly as long as the tutorial run. A test starts a run
 * from the menu, settles the reload, leaves or restarts the run and settles again before reading
 * the mode. The mode lives in the app data and outlasts a scene, so a missed reset would change
 * how the next puzzle is booked.
 */
using Engine;
using Game;
using Tovan.SceneTransition;

namespace Game.Tests.InGameMenu;

/// <summary>A tutorial run ends however it is left, and the puzzle after it plays in the default mode.</summary>
public sealed class TutorialExitTests : MenuFixture
{
    /// <summary>
    /// OnNextPuzzle starts with the current puzzle at 1 because it loads the puzzle the save points
    /// at, whereas skip starts at 0 and moves on to 1 itself; both end in "P0_1".
    /// </summary>
    public static TheoryData<string, int, string> Exits => new()
    {
        // how the tutorial run is left, the save's current puzzle | the scene it loads
        { nameof(UI_In_Game_Menu.ReturnToMenu), 0, "HOME" },
        { nameof(UI_In_Game_Menu.OnRestart), 0, "Puzzle" },
        { nameof(UI_In_Game_Menu.OnSkipBtn), 0, "P0_1" },
        { nameof(UI_In_Game_Menu.OnNextPuzzle), 1, "P0_1" },
        { "scene change", 0, "HOME" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_a_tutorial_run_in_any_way_puts_the_game_back_in_the_default_mode(string exit, int puzzle, string scene)
    {
        GivenSave("U:510 L:000 L:000 L:000 L:000 L:00", 0, puzzle);
        Menu.OnWatchTutorial();
        Settle();
        Assert.Equal(eGameModeEnum.Tutorial, AD.eGameMode);
        // Forgets the reload that began the tutorial, leaving the scene loaded by the exit alone.
        Loaded.Clear();

        // This exit goes past the menu's handlers, so the reset cannot depend on them.
        if (exit == "scene change") SceneLoader.LoadScene("HOME");
        else Messages.Send(Menu.SceneObject, exit);
        Settle();

        Assert.Equal(new[] { scene }, Loaded);
        Assert.Equal(eGameModeEnum.Default, AD.eGameMode);
    }

    [Fact]
    public void A_puzzle_solved_after_a_tutorial_run_was_left_is_booked_as_in_the_default_mode()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Menu.OnWatchTutorial();
        Settle();
        Menu.OnRestart();
        Settle();

        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.True(Panel(UI_In_Game_Menu.CompletePath).ActiveSelf);
        Assert.DoesNotContain("Take_A_Look", Achievements);
    }

    [Fact]
    public void Watching_the_tutorial_again_from_a_tutorial_run_stays_in_it()
    {
        GivenSave("U:510 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Menu.OnWatchTutorial();
        Settle();
        // The reload that ends the first run also starts the second, so the reset on leaving must
        // not undo the newly asked mode.
        Menu.OnPlayTutorial();
        Settle();
        Assert.Equal(eGameModeEnum.Tutorial, AD.eGameMode);
    }
}
