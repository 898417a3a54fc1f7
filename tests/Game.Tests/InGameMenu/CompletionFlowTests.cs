using Engine;
using Game;

namespace Game.Tests.InGameMenu;

/// <summary>What a solved puzzle does to the save, the achievements and the screen, per game mode and save.</summary>
public sealed class CompletionFlowTests : MenuFixture
{
    const string Six = "First_Puzzle Five_Puzzles Ten_Puzzles Puzzle_Mastery_1 Puzzle_Mastery_2 Puzzle_Mastery_3";

    public static TheoryData<string, int, int, bool, string, int, int, string, string> DefaultCases => new()
    {
        // save before, chapter, puzzle, outro watched | save after, current chapter, puzzle, achievements, outcome
        // A first completion counts the six puzzle names and the chapter's name, then shows the panel.
        { "U:100 L:000 L:000 L:000 L:000 L:00", 0, 0, false, "U:510 L:000 L:000 L:000 L:000 L:00", 0, 1, Six + " The_Forest", "panel" },
        // An in-progress save point's state is completed too.
        { "U:555 U:555 U:555 U:555 U:520 L:00", 4, 1, false, "U:555 U:555 U:555 U:555 U:551 L:00", 4, 2, Six + " Beautiful_Water", "panel" },
        // Solved again: nothing counted, still moved on and saved.
        { "U:551 L:000 L:000 L:000 L:000 L:00", 0, 1, false, "U:551 L:000 L:000 L:000 L:000 L:00", 0, 2, "", "panel" },
        // A chapter's last puzzle with the outro unwatched plays the outro instead of the panel.
        { "U:551 L:000 L:000 L:000 L:000 L:00", 0, 2, false, "U:555 U:100 L:000 L:000 L:000 L:00", 1, 0, Six + " The_Forest", "Outro_0" },
        // ...and with it watched shows the panel.
        { "U:551 L:000 L:000 L:000 L:000 L:00", 0, 2, true, "U:555 U:100 L:000 L:000 L:000 L:00", 1, 0, Six + " The_Forest", "panel" },
        { "U:555 U:555 U:555 U:555 U:551 L:00", 4, 2, false, "U:555 U:555 U:555 U:555 U:555 U:10", 5, 0, Six + " Beautiful_Water", "Outro_4" },
        // The bonus chapter names no chapter; its last puzzle's outro is its own, though the chapter does not move on.
        { "U:555 U:555 U:555 U:555 U:555 U:10", 5, 0, false, "U:555 U:555 U:555 U:555 U:555 U:51", 5, 1, Six, "panel" },
        { "U:555 U:555 U:555 U:555 U:555 U:51", 5, 1, false, "U:555 U:555 U:555 U:555 U:555 U:55", 5, 2, Six, "Outro_5" },
    };

    [Theory]
    [MemberData(nameof(DefaultCases))]
    public void In_the_default_mode_a_completion_books_the_save_and_shows_the_panel_or_the_due_outro(
        string before, int chapter, int puzzle, bool outroWatched, string after, int nextChapter, int nextPuzzle, string achievements, string outcome)
    {
        GivenSave(before, chapter, puzzle, outroWatched);
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.Equal(after, SaveText.Chapters(Save));
        Assert.Equal((nextChapter, nextPuzzle), (Save.intCurrentChapter, Save.intCurrentPuzzle));
        Assert.Equal(achievements, string.Join(' ', Achievements));
        Assert.Equal(1, Saves);
        Assert.True(AD.bReturningFromPuzzle);
        if (outcome == "panel")
        {
            Assert.True(Panel(UI_In_Game_Menu.CompletePath).ActiveSelf);
            Assert.Empty(Loaded);
        }
        else Assert.Equal(new[] { outcome }, Loaded);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_chapter_s_last_puzzle_shows_the_panel_when_its_outro_names_no_scene(string? outroScene)
    {
        AD.LD!.Chapters[0].Outro.Scene = outroScene!;
        GivenSave("U:551 L:000 L:000 L:000 L:000 L:00", 0, 2);
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.True(Panel(UI_In_Game_Menu.CompletePath).ActiveSelf);
        Assert.Empty(Loaded);
        Assert.Equal("U:555 U:100 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));

        // The panel's next button goes on into the next chapter, its intro first.
        Menu.OnNextPuzzle();
        Settle();
        Assert.Equal(new[] { "Intro_1" }, Loaded);
    }

    [Fact]
    public void Skipping_a_chapter_s_last_puzzle_whose_outro_names_no_scene_goes_on_to_the_next_chapter()
    {
        AD.LD!.Chapters[0].Outro.Scene = "";
        GivenSave("U:551 L:000 L:000 L:000 L:000 L:00", 0, 2);
        Menu.OnSkipBtn();
        Settle();
        Assert.Equal(new[] { "Intro_1" }, Loaded);
    }

    [Fact]
    public void The_panel_s_next_button_opens_what_the_catalogue_puts_next_and_its_home_button_goes_home()
    {
        GivenSave("U:551 L:000 L:000 L:000 L:000 L:00", 0, 2, outroWatched: true);
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Menu.OnNextPuzzle();
        Settle();
        // The next chapter's intro has not been watched, so it comes before its first puzzle.
        Assert.Equal(new[] { "Intro_1" }, Loaded);

        Host.LoadScene("Puzzle");
        Host.Step();
        Menu.ReturnToMenu();
        Settle();
        Assert.Equal("HOME", Scenes.ActiveName);
    }

    [Fact]
    public void Two_completion_events_in_one_scene_are_handled_once()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Actions.Raise_OnPuzzleComplete();
        Actions.Raise_OnPuzzleComplete();
        Host.Step();
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.Equal("U:510 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal(1, Save.intCurrentPuzzle);
        Assert.Equal(1, Saves);
        Assert.Equal(7, Achievements.Count);
    }

    [Fact]
    public void In_the_tutorial_mode_a_completion_records_nothing_and_reloads_the_puzzle_in_the_default_mode_after_a_second()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        AD.eGameMode = eGameModeEnum.Tutorial;
        Actions.Raise_OnPuzzleComplete();
        Host.StepSeconds(0.9f);
        Assert.Empty(Achievements);

        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "Take_A_Look" }, Achievements);
        Assert.Equal(eGameModeEnum.Default, AD.eGameMode);
        Settle();
        Assert.Equal(new[] { "Puzzle" }, Loaded);
        Assert.Equal("U:100 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal(0, Saves);
        Assert.False(Panel(UI_In_Game_Menu.CompletePath).ActiveSelf);
    }

    [Fact]
    public void In_the_recorder_mode_a_completion_only_reports_the_recording()
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        AD.eGameMode = eGameModeEnum.Recorder;
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.Equal(1, Recordings);
        Assert.Equal("U:100 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.Equal((0, 0, 0), (Saves, Achievements.Count, Loaded.Count));
        Assert.False(Panel(UI_In_Game_Menu.CompletePath).ActiveSelf);
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(0, 5)]
    [InlineData(-1, 0)]
    public void A_current_puzzle_outside_the_save_counts_nothing_and_still_ends_on_a_screen(int chapter, int puzzle)
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Save.intCurrentChapter = chapter;
        Save.intCurrentPuzzle = puzzle;
        Actions.Raise_OnPuzzleComplete();
        Settle();

        Assert.Empty(Achievements);
        Assert.Equal("U:100 L:000 L:000 L:000 L:000 L:00", SaveText.Chapters(Save));
        Assert.True(Panel(UI_In_Game_Menu.CompletePath).ActiveSelf);

        // The catalogue has nothing there, so the next button goes home rather than to the first scene of the build.
        Menu.OnNextPuzzle();
        Settle();
        Assert.Equal("HOME", Scenes.ActiveName);
    }
}
