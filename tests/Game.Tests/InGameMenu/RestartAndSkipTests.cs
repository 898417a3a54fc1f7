/*
 * Checks what restart, skip and completion write to the save, and how often they save, raise
 * achievements and load a scene. A test puts a compact save text in place, calls the menu or
 * raises the completion, settles the load and compares the save text again. In that text a group
 * is one chapter and a digit one puzzle's state: 1 is unlocked, 3 in progress and 5 completed.
 * Completion moves the save's current puzzle on, so much of the code concerns which puzzle a later
 * button press acts on.
 */
using Engine;
using Game;

namespace Game.Tests.InGameMenu;

/// <summary>The bookkeeping of the menu's restart and skip buttons.</summary>
public sealed class RestartAndSkipTests : MenuFixture
{
    [Theory]
    // the current puzzle's state before -> after a restart (the next puzzle, unlocked earlier, stays so)
    [InlineData(ePuzzleStateEnum.Unlocked, ePuzzleStateEnum.Unlocked)]
    [InlineData(ePuzzleStateEnum.InProgressA, ePuzzleStateEnum.Unlocked)]
    [InlineData(ePuzzleStateEnum.InProgressC, ePuzzleStateEnum.Unlocked)]
    [InlineData(ePuzzleStateEnum.Completed, ePuzzleStateEnum.Completed)]
    public void Restart_drops_a_save_point_s_progress_keeps_a_completion_saves_and_reloads(ePuzzleStateEnum before, ePuzzleStateEnum after)
    {
        // Puzzle 1 is already unlocked here, while the digit of puzzle 0 is replaced by the row's
        // state on the next line.
        GivenSave("U:010 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Save.Chapters[0].Puzzles[0] = before;
        Menu.OnRestart();
        Settle();

        Assert.Equal(after, Save.Chapters[0].Puzzles[0]);
        Assert.Equal(ePuzzleStateEnum.Unlocked, Save.Chapters[0].Puzzles[1]);
        Assert.Equal(1, Saves);
        Assert.Equal(new[] { "Puzzle" }, Loaded);
    }

    [Fact]
    public void Restarting_a_completed_puzzle_never_counts_its_first_completion_again()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        // The first completion raises seven achievement names and moves the current puzzle to 1,
        // which is why the test sets it back to 0 before the restart.
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Assert.Equal(7, Achievements.Count);

        // Back to the puzzle just solved, as the puzzle list would, then restart and solve it again.
        Save.intCurrentPuzzle = 0;
        Menu.OnRestart();
        Settle();
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Assert.Equal(7, Achievements.Count);
        Assert.Equal(ePuzzleStateEnum.Completed, Save.Chapters[0].Puzzles[0]);
    }

    /// <summary>
    /// After the completion the save points at puzzle 1, but the menu still belongs to puzzle 0, so
    /// the handler has to move the save back. A restart applied to puzzle 1 would drop its progress
    /// from 3 to 1 and turn "U:530" into "U:510".
    /// </summary>
    [Theory]
    [InlineData(nameof(UI_In_Game_Menu.OnRestart))]
    [InlineData(nameof(UI_In_Game_Menu.OnWatchTutorial))]
    [InlineData(nameof(UI_In_Game_Menu.OnPlayTutorial))]
    [InlineData(nameof(UI_In_Game_Menu.CompleteMethod))]
    public void Playing_a_solved_puzzle_again_from_its_menu_never_touches_the_next_puzzle(string handler)
    {
        // Puzzle 0 was solved before and is being replayed; puzzle 1 waits at a save point.
        GivenSave("U:530 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Assert.Equal((0, 1), (Save.intCurrentChapter, Save.intCurrentPuzzle));

        Messages.Send(Menu.SceneObject, handler, handler == nameof(UI_In_Game_Menu.CompleteMethod) ? true : null);
        Settle();
        Assert.Equal((0, 0), (Save.intCurrentChapter, Save.intCurrentPuzzle));
        Assert.Equal("U:530 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));

        // A tutorial run ends by reloading the puzzle in the default mode; then it is solved again.
        if (AD.eGameMode == eGameModeEnum.Tutorial)
        {
            Actions.Raise_OnPuzzleComplete();
            // Settle looks for a running load after just 0.1 seconds; the longer wait gives the
            // reload at the end of the tutorial time to begin.
            Host.StepSeconds(1.1f);
            Settle();
        }
        // Takes out the name a tutorial run may add; Remove does nothing when it is absent, so the
        // final check for an empty list fits all four handlers.
        Achievements.Remove("Take_A_Look");
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Assert.Equal("U:530 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal((0, 1), (Save.intCurrentChapter, Save.intCurrentPuzzle));
        Assert.Empty(Achievements);
    }

    /// <summary>
    /// In the second row the last puzzle of chapter 0 goes from 1 to 5, chapter 1 turns from L to U
    /// with its first puzzle at 1, the current puzzle returns to 0 and the chapter's outro is
    /// loaded instead of a puzzle.
    /// </summary>
    [Theory]
    // save before, chapter, puzzle | save after, current puzzle, outcome
    [InlineData("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0, "U:510 L:000 L:000 L:000 L:000 L:00", 1, "P0_1")]
    [InlineData("U:551 L:000 L:000 L:000 L:000 L:00", 0, 2, "U:555 U:100 L:000 L:000 L:000 L:00", 0, "Outro_0")]
    public void Skip_counts_as_a_completion_and_moves_on_at_once(string before, int chapter, int puzzle, string after, int nextPuzzle, string scene)
    {
        GivenSave(before, chapter, puzzle);
        Menu.OnSkipBtn();
        Settle();

        Assert.Equal(after, SaveText.Chapters(Save));
        Assert.Equal(nextPuzzle, Save.intCurrentPuzzle);
        Assert.Equal(7, Achievements.Count);
        Assert.Equal(1, Saves);
        Assert.Equal(new[] { scene }, Loaded);
    }

    [Fact]
    public void Skip_after_the_completion_has_run_books_no_second_never_played_puzzle()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        // The completion has already booked puzzle 0 and moved on to puzzle 1, so the skip may
        // just load. Booking again would complete puzzle 1, which was not played, and raise the
        // save count above 1.
        Menu.OnSkipBtn();
        Settle();

        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal(1, Save.intCurrentPuzzle);
        Assert.Equal((1, 7), (Saves, Achievements.Count));
        Assert.Equal(new[] { "P0_1" }, Loaded);
    }

    [Fact]
    public void A_restart_asked_for_while_the_skip_s_load_runs_leaves_the_save_on_the_puzzle_being_loaded()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Menu.OnSkipBtn();
        // Half a second falls inside the skip's load. The restart must neither start a second load
        // nor move the save back to puzzle 0, or the save would disagree with the scene that
        // arrives.
        Host.StepSeconds(0.5f);
        Menu.OnRestart();
        Settle();

        Assert.Equal(new[] { "P0_1" }, Loaded);
        Assert.Equal((0, 1), (Save.intCurrentChapter, Save.intCurrentPuzzle));
        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
    }

    [Fact]
    public void A_completion_arriving_after_a_skip_books_nothing_more()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Menu.OnSkipBtn();
        // The beacons may still be reached while the screen fades out.
        Host.StepSeconds(0.5f);
        // The reverse order of the test above with a completion first: the skip has booked the
        // puzzle, so this event must leave one save, seven achievements and one load.
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal((1, 7), (Saves, Achievements.Count));
        Assert.Equal(new[] { "P0_1" }, Loaded);
    }
}
