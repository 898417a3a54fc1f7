/*
 * Exercises the progress rules of User_Data on small records held in memory. With attaches a
 * record parsed by SaveText to a fresh asset, a test calls a rule, and the record is read back in
 * the same short form. Log text is checked as well, since it shows which branch a rule took. The
 * reset test uses a catalogue hub instead, because the default save is built from the catalogue.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>
/// In the records a digit of 0 is a locked puzzle, 1 an unlocked one and 5 a completed one; 2 to 4
/// are in progress.
/// </summary>
public sealed class UserDataTests : GameFixture
{
    // Five completed single-puzzle chapters in front of the bonus chapter.
    const string Before = "U:5 U:5 U:5 U:5 U:5 ";

    /// <summary>
    /// The record is set directly, with no repair against a catalogue, so indices such as chapter 9
    /// reach the rules unchanged.
    /// </summary>
    static User_Data With(USD save)
    {
        var data = DataAsset.Create<User_Data>();
        data.SaveData = save;
        return data;
    }

    /// <summary>
    /// The current puzzle becomes 5 and the next one opens only if it was locked. At a chapter's
    /// end the position moves to puzzle 0 of the next chapter, or stays put if there is none. In
    /// chapter 5, U:2015 at puzzle 1 turns into U:1515: each puzzle not completed is set to 1, even
    /// one in progress, and the index may end one past the last.
    /// </summary>
    [Theory]
    [InlineData("mid-chapter", "U:5100 L:000", 0, 1, "U:5510 L:000", 0, 2, "currentChapterIndex = 0")]
    [InlineData("next puzzle already completed", "U:5155 L:0", 0, 1, "U:5555 L:0", 0, 2, "currentChapterIndex = 0")]
    [InlineData("next puzzle in progress stays", "U:513 L:0", 0, 1, "U:553 L:0", 0, 2, "Default behavior")]
    [InlineData("end of chapter", "U:551 L:000", 0, 2, "U:555 U:100", 1, 0, "Next chapter unlocked: Unlocked")]
    [InlineData("next chapter already in progress", "U:5 U:5 U:551 U:300", 2, 2, "U:5 U:5 U:555 U:300", 3, 0, "Next chapter unlocked: Unlocked")]
    [InlineData("next chapter has no puzzles", "U:51 L:", 0, 1, "U:55 U:", 1, 0, "Next chapter unlocked")]
    [InlineData("last of five chapters", "U:5 U:5 U:5 U:5 U:51", 4, 1, "U:5 U:5 U:5 U:5 U:55", 4, 1, "No more chapters to unlock.")]
    [InlineData("bonus chapter opens the rest", Before + "U:2015", 5, 1, Before + "U:1515", 5, 2, "currentChapterIndex = 5")]
    [InlineData("bonus chapter's last puzzle", Before + "U:551", 5, 2, Before + "U:555", 5, 3, "All puzzles in Chapter 6 are unlocked. No more chapters to unlock.")]
    [InlineData("bonus chapter one past its last", Before + "U:555", 5, 3, Before + "U:555", 5, 3, "All puzzles in Chapter 6 are unlocked.")]
    [InlineData("bonus chapter is never left", Before + "U:1", 5, 0, Before + "U:5", 5, 1, "All puzzles in Chapter 6")]
    [InlineData("invalid chapter", "U:51", 9, 0, "U:51", 9, 0, "Invalid chapter index: 9")]
    [InlineData("invalid puzzle", "U:51 L:0", 0, 7, "U:51 L:0", 0, 7, "Invalid current puzzle index: 7")]
    public void UnlockNextPuzzle(string because, string before, int chapter, int puzzle, string after, int newChapter, int newPuzzle, string logged)
    {
        var data = With(SaveText.Parse(before, chapter, puzzle));
        data.UnlockNextPuzzle();
        Assert.True(after == SaveText.Chapters(data.SaveData), $"{because}: {SaveText.Chapters(data.SaveData)}");
        Assert.Equal((newChapter, newPuzzle), (data.SaveData.intCurrentChapter, data.SaveData.intCurrentPuzzle));
        Assert.True(Capture.Contains(logged), $"{because}: '{logged}' not logged");
        Assert.Empty(Capture.Errors);
    }

    /// <summary>
    /// Puzzles other than completed ones become 1, so 5234 turns into 5111. The log names the state
    /// a puzzle had before the change, hence InProgressA.
    /// </summary>
    [Fact]
    public void Unlock_all_keeps_completed_puzzles_and_restarts_those_in_progress()
    {
        var data = With(SaveText.Parse("U:5234 L:0 L:05"));
        data.UnlockAllPuzzlesAndChapters();
        Assert.Equal("U:5111 U:1 U:15", SaveText.Chapters(data.SaveData));
        Assert.True(Capture.Contains("Unlocked puzzle: InProgressA") && Capture.Contains("Unlocked chapter: 2"));
    }

    /// <summary>
    /// Puzzle 0 goes back to 1 even if it was completed. A chapter 0 without puzzles ends up locked
    /// like the rest, and no unlock is logged.
    /// </summary>
    [Theory]
    [InlineData("U:5234 U:55", "U:1000 L:00", true)]
    [InlineData("U: U:55", "L: L:00", false)]
    [InlineData("", "", false)]
    public void Lock_all_leaves_only_the_first_puzzle(string before, string after, bool logged)
    {
        var data = With(SaveText.Parse(before));
        data.LockAllPuzzlesAndChaptersExceptChapter0Puzzle0();
        Assert.Equal(after, SaveText.Chapters(data.SaveData));
        Assert.Equal(logged, Capture.Contains("Unlocked Chapter 0, Puzzle 0"));
    }

    /// <summary>
    /// The highest unlocked index counts, past a locked gap: chapter 1 is locked, yet the answer is
    /// 2. With none unlocked the result is 0 and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("U:5 L:0 U:1 L:", 2, true)]
    [InlineData("L:0 L:0", 0, false)]
    public void Last_unlocked_chapter(string chapters, int expected, bool logged)
    {
        var data = With(SaveText.Parse(chapters));
        Assert.Equal(expected, data.GetLastUnlockedChapterIndex());
        Assert.Equal(logged, Capture.Contains("Last Unlocked Chapter = " + expected));
    }

    [Fact]
    public void Queries_by_index_answer_safely_outside_the_record()
    {
        var data = With(SaveText.Parse("U:515 L:0"));
        Assert.Equal((2, 0, 0), (data.GetCompletedPuzzleCount(0), data.GetCompletedPuzzleCount(1), data.GetCompletedPuzzleCount(7)));
        Assert.Equal((true, false, false), (data.IsChapterUnlocked(0), data.IsChapterUnlocked(1), data.IsChapterUnlocked(-1)));
        Assert.True(data.IsPuzzleCompleted(0, 2));
        Assert.Equal(ePuzzleStateEnum.Locked, data.GetPuzzleState(1, 4));
        data.SetPuzzleState(3, 0, ePuzzleStateEnum.Completed);
        data.SetPuzzleState(0, 1, ePuzzleStateEnum.InProgressC);
        Assert.Equal("U:545 L:0", SaveText.Chapters(data.SaveData));
        // Four of the calls above use an index outside the record but two errors are expected, so
        // not each of them reports one.
        Assert.Equal(2, Capture.Errors.Count());
    }

    /// <summary>
    /// Reset rebuilds from the catalogue of 2 and 1 puzzles, so only the first puzzle is open.
    /// ResetData leaves no chapters at all.
    /// </summary>
    [Fact]
    public void Reset_builds_the_default_save_and_ResetData_empties_the_record()
    {
        var hub = Catalogue.Hub(Catalogue.Make(2, 1));
        hub.UD!.SaveData = SaveText.Parse("U:55 U:5");
        hub.UD.Reset();
        Assert.Equal("U:10 L:0", SaveText.Chapters(hub.UD.SaveData));
        hub.UD.ResetData();
        Assert.Empty(hub.UD.SaveData.Chapters);
        Assert.True(Capture.Contains("Reset") && Capture.Contains("User_Data - ResetData"));
    }
}
