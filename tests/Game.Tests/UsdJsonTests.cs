/*
 * Checks the save record USD as JSON text and as data fitted to a catalogue. The first tests write
 * a record with ToJson and read it back with FromJson, including text that is damaged or only
 * partly filled. The later ones repair a record against a catalogue and compare the outcome.
 * Chapters are compared in SaveText's short form, one group per chapter: U or L for the chapter
 * state, then one digit per puzzle.
 */
using Game;

namespace Game.Tests;

public sealed class UsdJsonTests : GameFixture
{
    /// <summary>
    /// Compared character by character, so member order, the spelling of numbers such as 1.0 and
    /// the absence of spaces all belong to the stored form.
    /// </summary>
    const string DefaultTwoChapters =
        "{\"strAppVersion\":\"1.0.3\",\"strSaveDate\":\"11_30_2025_08_04_59_AM\",\"intCurrentChapter\":0,\"intCurrentPuzzle\":0," +
        "\"bSawMainStoryIntro\":false,\"Audio\":{\"MasterVolume\":1.0,\"MusicVolume\":1.0,\"SFXVolume\":1.0}," +
        "\"Settings\":{\"bUseHints\":true,\"bUseHaptics\":true,\"bUseCloudSave\":false}," +
        "\"Chapters\":[{\"bWatchedChapterIntro\":false,\"bWatchedIntermission1\":false,\"bWatchedIntermission2\":false,\"bWatchedChapterOutro\":false,\"ChapterState\":1,\"Puzzles\":[1,0,0]}," +
        "{\"bWatchedChapterIntro\":false,\"bWatchedIntermission1\":false,\"bWatchedIntermission2\":false,\"bWatchedChapterOutro\":false,\"ChapterState\":0,\"Puzzles\":[0]}]}";

    [Fact]
    public void The_default_record_has_the_stored_form()
    {
        App_Data.ApplicationVersion = "1.0.3";
        // The save date is taken from App_Data.Clock, so it has to be fixed for the text to be the
        // same on each run.
        App_Data.Clock = new FixedClock(new DateTimeOffset(2025, 11, 30, 8, 4, 59, TimeSpan.Zero));
        var save = Catalogue.Hub(Catalogue.Make(3, 1)).GenerateDefaultSave();
        Assert.Equal(DefaultTwoChapters, save.ToJson());
    }

    [Fact]
    public void A_record_survives_a_round_trip_and_stays_ascii()
    {
        var save = SaveText.Parse("U:5342 U:01", 1, 1);
        save.strAppVersion = "2.0 \"beta\" é✓";
        save.bSawMainStoryIntro = true;
        save.Audio.On_Set_Music_Volume(0.35f);
        // 7 is above the range and is held as 1, which the tuple below expects back.
        save.Audio.On_Set_SFX_Volume(7f);
        save.Settings.bUseCloudSave = true;
        save.Chapters[1].bWatchedIntermission2 = true;

        var json = save.ToJson();
        Assert.All(json, ch => Assert.True(ch < 0x80));
        var back = USD.FromJson(json)!;
        Assert.Equal(json, back.ToJson());
        Assert.Equal(("2.0 \"beta\" é✓", 0.35f, 1f), (back.strAppVersion, back.Audio.MusicVolume, back.Audio.SFXVolume));
        Assert.Equal("U:5342 U:01", SaveText.Chapters(back));
    }

    /// <summary>
    /// A member that is absent, or of the wrong kind like the text "three" for a number, keeps its
    /// default, and an unknown one is passed over.
    /// </summary>
    [Theory]
    [InlineData("{\"intCurrentPuzzle\":4,\"Audio\":{\"MusicVolume\":0.5}}", 4, 0.5f)]
    [InlineData("{\"Audio\":{\"MasterVolume\":1,\"MusicVolume\":1,\"SFXVolume\":0}}", 0, 1f)]
    [InlineData("{\"unknown\":[1,2],\"intCurrentPuzzle\":\"three\"}", 0, 1f)]
    public void Reading_fills_member_by_member(string json, int puzzle, float music)
    {
        var save = USD.FromJson(json)!;
        Assert.Equal((puzzle, music, true), (save.intCurrentPuzzle, save.Audio.MusicVolume, save.Settings.bUseHints));
    }

    /// <summary>
    /// Well-formed JSON is not enough: [1,2] parses, but its root is no object, so it is refused
    /// like the cut-off text. The caller gets null and a logged error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Chapters\":[")]
    public void A_damaged_record_is_refused_with_a_message(string json)
    {
        Assert.Null(USD.FromJson(json));
        Assert.Contains(Capture.Errors, e => e.Message.Contains("not valid JSON"));
    }

    /// <summary>The catalogue is four chapters of 3, 2, 0 and 2 puzzles, then the bonus chapter of 2 (index 5 after a filler of 1).</summary>
    [Theory]
    [InlineData("U:100 L:00 L: L:00 L:0 L:00", 0, 0, "U:100 L:00 L: L:00 L:0 L:00", 0, 0, false)]
    [InlineData("U:55", 0, 1, "U:550 L:00 L: L:00 L:0 L:00", 0, 1, true)]
    [InlineData("", 0, 0, "U:100 L:00 L: L:00 L:0 L:00", 0, 0, true)]
    [InlineData("U: U:5555 L:9 L:00 L:0 L:00 U:5 U:5", 1, 3, "U:100 U:55 L: L:00 L:0 L:00", 1, 1, true)]
    [InlineData("U:555 U:55 U: U:55 U:5 U:55", 5, 2, "U:555 U:55 U: U:55 U:5 U:55", 5, 2, false)]
    [InlineData("U:555 U:55 U: U:55 U:5 U:55", 5, 9, "U:555 U:55 U: U:55 U:5 U:55", 5, 2, true)]
    [InlineData("U:555 U:55 U: U:55 U:5 U:55", 2, 1, "U:555 U:55 U: U:55 U:5 U:55", 2, 0, true)]
    [InlineData("U:555", -3, -1, "U:555 L:00 L: L:00 L:0 L:00", 0, 0, true)]
    [InlineData("U:555", 12, 0, "U:555 L:00 L: L:00 L:0 L:00", 5, 0, true)]
    public void A_loaded_record_is_fitted_to_the_catalogue(string chapters, int chapter, int puzzle, string fitted, int newChapter, int newPuzzle, bool changed)
    {
        // Missing chapters and puzzles are added locked, surplus ones dropped, and puzzle 0 of
        // chapter 0 is opened if it was locked. In chapter 1, with 2 puzzles, index 3 becomes 1,
        // the last one; in chapter 5 index 9 becomes 2, one past the last, which is valid there.
        var catalogue = Catalogue.Make(3, 2, 0, 2, 1, 2);
        var save = SaveText.Parse(chapters, chapter, puzzle);
        Assert.Equal(changed, save.RepairAgainst(catalogue));
        Assert.Equal(fitted, SaveText.Chapters(save));
        Assert.Equal((newChapter, newPuzzle), (save.intCurrentChapter, save.intCurrentPuzzle));
        Assert.Equal(changed, Capture.Warnings.Any());
    }

    /// <summary>
    /// The null chapter becomes a new one, opened because it is the first. The second keeps its
    /// state and gets two locked puzzles.
    /// </summary>
    [Fact]
    public void Null_entries_in_a_loaded_record_are_replaced()
    {
        var save = USD.FromJson("{\"Chapters\":[null,{\"ChapterState\":1,\"Puzzles\":null}],\"Audio\":null}")!;
        Assert.True(save.RepairAgainst(Catalogue.Make(1, 2)));
        Assert.Equal("U:1 U:00", SaveText.Chapters(save));
        Assert.Equal(1f, save.Audio.MasterVolume);
    }

    [Fact]
    public void Repairing_the_live_record_makes_the_progress_rules_safe()
    {
        var hub = Catalogue.Hub(Catalogue.Make(2, 2));
        hub.UD!.SaveData = USD.FromJson("{\"intCurrentChapter\":0,\"intCurrentPuzzle\":8,\"Chapters\":[{\"ChapterState\":1,\"Puzzles\":[5]}]}")!;
        // Repair must come first: it pads chapter 0 to 50 and brings index 8 down to 1.
        // UnlockNextPuzzle then completes that puzzle and, at the chapter's end, opens chapter 1
        // with its first puzzle.
        hub.UD.RepairSaveData(hub.LD!);
        hub.UD.UnlockNextPuzzle();
        Assert.Equal("U:55 U:10", SaveText.Chapters(hub.UD.SaveData));
        Assert.Equal((1, 0), (hub.UD.SaveData.intCurrentChapter, hub.UD.SaveData.intCurrentPuzzle));
    }
}
