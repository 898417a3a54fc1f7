using Engine;

namespace Game;

/// <summary>
/// Holds the live save record and applies the progress rules. Nothing here writes the save:
/// callers raise <see cref="Actions.OnSaveData"/> when a change is to be stored.
/// </summary>
public class User_Data : DataAsset
{
    /// <summary>The last chapter holds the bonus puzzles, which unlock all at once.</summary>
    public const int BonusChapterIndex = 5;

    public USD SaveData = new();

    public ePuzzleStateEnum GetPuzzleState(int chapterIndex, int puzzleIndex) =>
        IsPuzzleIndex(chapterIndex, puzzleIndex, "GetPuzzleState")
            ? SaveData.Chapters[chapterIndex].Puzzles[puzzleIndex]
            : ePuzzleStateEnum.Locked;

    public void SetPuzzleState(int chapterIndex, int puzzleIndex, ePuzzleStateEnum state)
    {
        if (IsPuzzleIndex(chapterIndex, puzzleIndex, "SetPuzzleState"))
            SaveData.Chapters[chapterIndex].Puzzles[puzzleIndex] = state;
    }

    public bool IsPuzzleCompleted(int chapterIndex, int puzzleIndex) =>
        GetPuzzleState(chapterIndex, puzzleIndex) == ePuzzleStateEnum.Completed;

    public bool IsChapterUnlocked(int chapterIndex) =>
        IsChapter(chapterIndex) && SaveData.Chapters[chapterIndex].ChapterState == eChapterStateEnum.Unlocked;

    /// <summary>The highest unlocked chapter; 0 when none is unlocked.</summary>
    public int GetLastUnlockedChapterIndex()
    {
        for (int c = SaveData.Chapters.Count - 1; c >= 0; c--)
        {
            if (SaveData.Chapters[c].ChapterState != eChapterStateEnum.Unlocked) continue;
            Log.Info("Last Unlocked Chapter = " + c);
            return c;
        }
        return 0;
    }

    public int GetCompletedPuzzleCount(int chapterIndex) =>
        IsChapter(chapterIndex) ? SaveData.Chapters[chapterIndex].Puzzles.Count(s => s == ePuzzleStateEnum.Completed) : 0;

    /// <summary>
    /// Completes the current puzzle and moves on: to the next puzzle of the chapter, or after its last
    /// puzzle to the first puzzle of the next chapter. In the bonus chapter every puzzle not yet
    /// completed opens instead, and the current puzzle may end up one past the last.
    /// </summary>
    public void UnlockNextPuzzle()
    {
        int c = SaveData.intCurrentChapter;
        int p = SaveData.intCurrentPuzzle;
        bool validChapter = IsChapter(c);
        if (validChapter && IsPuzzleOf(c, p)) SaveData.Chapters[c].Puzzles[p] = ePuzzleStateEnum.Completed;
        Log.Info("currentChapterIndex >= 0 and currentChapterIndex < SaveData.Chapters.Count " + (validChapter ? "True" : "False"));
        if (!validChapter)
        {
            Log.Warning("Invalid chapter index: " + c);
            return;
        }
        Log.Info("currentChapterIndex = " + c);
        if (c == BonusChapterIndex) UnlockInBonusChapter(c, p);
        else UnlockInChapter(c, p);
    }

    void UnlockInBonusChapter(int c, int p)
    {
        var puzzles = SaveData.Chapters[c].Puzzles;
        for (int i = 0; i < puzzles.Count; i++)
            if (puzzles[i] != ePuzzleStateEnum.Completed) puzzles[i] = ePuzzleStateEnum.Unlocked;
        if (p >= 0 && p < puzzles.Count) SaveData.intCurrentPuzzle = p + 1;
        if (puzzles.All(s => s == ePuzzleStateEnum.Completed))
            Log.Info("All puzzles in Chapter 6 are unlocked. No more chapters to unlock.");
    }

    void UnlockInChapter(int c, int p)
    {
        Log.Info("Default behavior");
        if (!IsPuzzleOf(c, p))
        {
            Log.Warning("Invalid current puzzle index: " + p);
            return;
        }
        var puzzles = SaveData.Chapters[c].Puzzles;
        if (p + 1 < puzzles.Count)
        {
            UnlockIfLocked(puzzles, p + 1);
            SaveData.intCurrentPuzzle = p + 1;
            return;
        }
        Log.Info("No next puzzle to unlock or the next puzzle is already unlocked.");
        if (!IsChapter(c + 1))
        {
            Log.Info("No more chapters to unlock.");
            return;
        }
        var next = SaveData.Chapters[c + 1];
        next.ChapterState = eChapterStateEnum.Unlocked;
        SaveData.intCurrentChapter = c + 1;
        Log.Info("Next chapter unlocked: " + next.ChapterState);
        SaveData.intCurrentPuzzle = 0;
        if (next.Puzzles.Count > 0) UnlockIfLocked(next.Puzzles, 0);
    }

    static void UnlockIfLocked(List<ePuzzleStateEnum> puzzles, int index)
    {
        if (puzzles[index] == ePuzzleStateEnum.Locked) puzzles[index] = ePuzzleStateEnum.Unlocked;
    }

    /// <summary>Opens every chapter and every puzzle not yet completed (in-progress ones start over).</summary>
    public void UnlockAllPuzzlesAndChapters()
    {
        for (int c = 0; c < SaveData.Chapters.Count; c++)
        {
            var chapter = SaveData.Chapters[c];
            for (int p = 0; p < chapter.Puzzles.Count; p++)
            {
                var previous = chapter.Puzzles[p];
                if (previous == ePuzzleStateEnum.Completed) continue;
                chapter.Puzzles[p] = ePuzzleStateEnum.Unlocked;
                Log.Info("Unlocked puzzle: " + previous);
            }
            chapter.ChapterState = eChapterStateEnum.Unlocked;
            Log.Info("Unlocked chapter: " + c);
        }
    }

    /// <summary>Locks everything, completed puzzles included, except the first puzzle of the first chapter.</summary>
    public void LockAllPuzzlesAndChaptersExceptChapter0Puzzle0()
    {
        foreach (var chapter in SaveData.Chapters)
        {
            chapter.ChapterState = eChapterStateEnum.Locked;
            for (int p = 0; p < chapter.Puzzles.Count; p++) chapter.Puzzles[p] = ePuzzleStateEnum.Locked;
        }
        if (SaveData.Chapters.Count == 0 || SaveData.Chapters[0].Puzzles.Count == 0) return;
        SaveData.Chapters[0].Puzzles[0] = ePuzzleStateEnum.Unlocked;
        SaveData.Chapters[0].ChapterState = eChapterStateEnum.Unlocked;
        Log.Info("Unlocked Chapter 0, Puzzle 0");
    }

    /// <summary>Replaces the live record by a new default save.</summary>
    public void Reset()
    {
        var hub = App_Data.Instance;
        if (hub == null)
        {
            Log.Error("User_Data: no App_Data is loaded, so there is no default save to reset to.");
            return;
        }
        SaveData = hub.GenerateDefaultSave();
        Log.Info("Reset");
    }

    /// <summary>Replaces the live record by an empty one, without chapters.</summary>
    public void ResetData()
    {
        Log.Info("User_Data - ResetData");
        SaveData = new USD();
    }

    public void SetUserData(USD record) => SaveData = record;

    /// <summary>Fits the live record to the catalogue; to be called whenever a record has been read from a file or the cloud.</summary>
    public bool RepairSaveData(Level_Data catalogue) => SaveData.RepairAgainst(catalogue);

    /// <summary>Whether the record holds puzzle p of chapter c; the bonus chapter leaves the current puzzle one past its last.</summary>
    public bool HasPuzzle(int c, int p) => IsChapter(c) && IsPuzzleOf(c, p);

    bool IsChapter(int c) => c >= 0 && c < SaveData.Chapters.Count;

    bool IsPuzzleOf(int c, int p) => p >= 0 && p < SaveData.Chapters[c].Puzzles.Count;

    bool IsPuzzleIndex(int c, int p, string operation)
    {
        if (HasPuzzle(c, p)) return true;
        Log.Error($"User_Data.{operation}: chapter {c}, puzzle {p} is not in the save record.");
        return false;
    }
}
