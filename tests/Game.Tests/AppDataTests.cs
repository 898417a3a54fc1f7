/*
 * Covers the App_Data hub: which run state its load and unload hooks clear, how it listens for the
 * story id, and what a freshly generated save contains. The lifecycle tests dirty the fields or
 * raise the event, then compare the state after loading and after Destroy. The save tests build a
 * hub from a small catalogue and compare the chapters as compact text.
 */
using Engine;
using Game;

namespace Game.Tests;

public sealed class AppDataTests : GameFixture
{
    [Fact]
    public void Loading_resets_the_run_flags_but_keeps_the_home_visit_flag()
    {
        var hub = DataAsset.Create<App_Data>();
        hub.eGameMode = eGameModeEnum.Recorder;
        hub.bTimelineStoryView = true;
        hub.bReturningFromLevel = true;
        hub.strCurrentTimelineID = "S_2_3";
        hub.OnLoaded();
        Assert.Equal((eGameModeEnum.Default, false, true, ""), (hub.eGameMode, hub.bTimelineStoryView, hub.bReturningFromLevel, hub.strCurrentTimelineID));

        // Unloading clears more than loading does: the home visit flag survives OnLoaded above but
        // falls back to false here.
        Objects.Destroy(hub);
        Assert.Equal((eGameModeEnum.Default, false, false, ""), (hub.eGameMode, hub.bTimelineStoryView, hub.bReturningFromLevel, hub.strCurrentTimelineID));
    }

    [Fact]
    public void A_story_id_raised_before_a_scene_load_is_kept_after_it_and_an_unloaded_hub_stops_listening()
    {
        var hub = Load<App_Data>("Data/App_Data");
        Actions.Raise_OnSetTimelineID("S_1_2");
        Assert.True(Host.LoadScene("Test_Puzzle_Manager"));
        Host.Step();
        Assert.Equal("S_1_2", App_Data.Instance!.strCurrentTimelineID);

        Objects.Destroy(hub);
        Actions.Raise_OnSetTimelineID("S_1_3");
        // Unloading emptied the id, and the event raised afterwards must not fill it again.
        Assert.Equal("", hub.strCurrentTimelineID);
    }

    [Fact]
    public void The_default_save_is_stamped_with_the_version_and_the_local_time()
    {
        App_Data.ApplicationVersion = "2.4.1";
        // The expected stamp puts month before day and keeps the 24-hour value next to the PM
        // mark: 21:05:07 becomes 21_05_07_PM.
        App_Data.Clock = new FixedClock(new DateTimeOffset(2024, 3, 9, 21, 5, 7, TimeSpan.Zero));
        var save = Catalogue.Hub(Catalogue.Make(2)).GenerateDefaultSave();
        Assert.Equal(("2.4.1", "03_09_2024_21_05_07_PM"), (save.strAppVersion, save.strSaveDate));
    }

    /// <summary>
    /// U or L marks a chapter as unlocked or locked, followed by one digit per puzzle, 1 for open.
    /// Counts 3, 1, 2 give U:100 L:0 L:00; a first chapter without puzzles is still unlocked.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 0, 2 }, "U: L:00")]
    [InlineData(new[] { 3, 1, 2 }, "U:100 L:0 L:00")]
    public void The_default_save_opens_the_first_chapter_and_puzzle_only(int[] puzzleCounts, string expected)
    {
        var save = Catalogue.Hub(Catalogue.Make(puzzleCounts)).GenerateDefaultSave();
        Assert.Equal(expected, SaveText.Chapters(save));
        Assert.Equal((0, 0, false), (save.intCurrentChapter, save.intCurrentPuzzle, save.bSawMainStoryIntro));
        Assert.Equal((1f, 1f, 1f), (save.Audio.MasterVolume, save.Audio.MusicVolume, save.Audio.SFXVolume));
        Assert.Equal((true, true, false), (save.Settings.bUseHints, save.Settings.bUseHaptics, save.Settings.bUseCloudSave));
    }
}
