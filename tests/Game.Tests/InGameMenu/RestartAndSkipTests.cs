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
        Menu.OnSkipBtn();
        Settle();

        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal(1, Save.intCurrentPuzzle);
        Assert.Equal((1, 7), (Saves, Achievements.Count));
        Assert.Equal(new[] { "P0_1" }, Loaded);
    }

    [Fact]
    public void A_completion_arriving_after_a_skip_books_nothing_more()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Menu.OnSkipBtn();
        // The beacons may still be reached while the screen fades out.
        Host.StepSeconds(0.5f);
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal((1, 7), (Saves, Achievements.Count));
        Assert.Equal(new[] { "P0_1" }, Loaded);
    }
}
