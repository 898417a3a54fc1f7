using Engine;

namespace Game;

/// <summary>
/// The catalogue: six chapters of puzzles with their stories, and the main intro and outro.
/// <see cref="GetSceneToLoad"/> is the one road into a puzzle: it puts a story first while one
/// that belongs before the puzzle has not been watched.
/// </summary>
public class Level_Data : DataAsset
{
    public const string HomeScene = "HOME";
    /// <summary>Story slots: a chapter's intro plays before puzzle 0, its intermissions before 7 and 14, its outro after 20.</summary>
    public const int IntermissionSlot1 = 7, IntermissionSlot2 = 14, OutroSlot = 21;

    public StoryTimeline Intro = new();
    public StoryTimeline Outro = new();
    public List<Chapter> Chapters = new(6);

    /// <summary>
    /// The scene to load for a chapter and puzzle index; raises <see cref="Actions.OnSetTimelineID"/>
    /// when it answers with a story. Null (logged) for an invalid chapter. A slot that names no
    /// puzzle of the catalogue, and an outro that is watched or missing, answer "HOME".
    /// </summary>
    public string? GetSceneToLoad(int chapterIndex, int puzzleIndex, USD save)
    {
        if (chapterIndex < 0 || chapterIndex >= Chapters.Count)
        {
            Log.Error("Invalid chapter index.");
            return null;
        }
        var chapter = Chapters[chapterIndex];
        var watched = SavedChapter(save, chapterIndex);
        return puzzleIndex switch
        {
            0 => FirstPuzzleOrStory(chapterIndex, chapter, watched, save),
            IntermissionSlot1 => PuzzleOrStoryBefore(chapter, puzzleIndex, watched.bWatchedIntermission1, chapter.Intermission_1),
            IntermissionSlot2 => PuzzleOrStoryBefore(chapter, puzzleIndex, watched.bWatchedIntermission2, chapter.Intermission_2),
            OutroSlot => PuzzleOrOutro(chapter, watched),
            _ => PuzzleScene(chapter, puzzleIndex),
        };
    }

    string FirstPuzzleOrStory(int chapterIndex, Chapter chapter, UserChapterInfo watched, USD? save)
    {
        if (chapterIndex == 0 && save is { bSawMainStoryIntro: false } && HasScene(Intro))
        {
            Log.Warning("Start Main Story Intro");
            return StartStory(Intro);
        }
        if (!HasPuzzle(chapter, 0)) return PuzzleScene(chapter, 0);
        if (watched.bWatchedChapterIntro || !HasScene(chapter.Intro))
        {
            Log.Warning($"Start Chapter {chapterIndex} Story Puzzle 0");
            return PuzzleScene(chapter, 0);
        }
        Log.Warning("Start Chapter Story Intro");
        return StartStory(chapter.Intro);
    }

    /// <summary>An intermission belongs before its puzzle: with no such puzzle there is nothing to introduce.</summary>
    string PuzzleOrStoryBefore(Chapter chapter, int puzzleIndex, bool storyWatched, StoryTimeline story)
    {
        if (storyWatched || !HasScene(story) || !HasPuzzle(chapter, puzzleIndex)) return PuzzleScene(chapter, puzzleIndex);
        return StartStory(story);
    }

    /// <summary>
    /// Slot 21 is the outro's when the saved chapter holds exactly 21 puzzles; otherwise it is puzzle 21,
    /// and in a chapter too short to have one it can only mean "after the last puzzle": the outro again.
    /// </summary>
    string PuzzleOrOutro(Chapter chapter, UserChapterInfo watched)
    {
        if (watched.Puzzles.Count != OutroSlot && HasPuzzle(chapter, OutroSlot)) return PuzzleScene(chapter, OutroSlot);
        if (watched.bWatchedChapterOutro || !HasScene(chapter.Outro)) return HomeScene;
        return StartStory(chapter.Outro);
    }

    /// <summary>True when the chapter's outro story names a scene to play.</summary>
    public bool HasOutroScene(int chapterIndex) =>
        chapterIndex >= 0 && chapterIndex < Chapters.Count && Chapters[chapterIndex] != null && HasScene(Chapters[chapterIndex].Outro);

    static string PuzzleScene(Chapter chapter, int puzzleIndex)
    {
        if (!HasPuzzle(chapter, puzzleIndex)) return HomeScene;
        var scene = chapter.Puzzles[puzzleIndex].Scene;
        if (!string.IsNullOrEmpty(scene)) return scene;
        Log.Error($"Level_Data: puzzle {puzzleIndex} of {chapter.Name} has no scene; going home instead.");
        return HomeScene;
    }

    static bool HasPuzzle(Chapter chapter, int puzzleIndex) => puzzleIndex >= 0 && puzzleIndex < chapter.Puzzles.Count;

    static bool HasScene(StoryTimeline? story) => story != null && !string.IsNullOrEmpty(story.Scene);

    static string StartStory(StoryTimeline story)
    {
        Actions.Raise_OnSetTimelineID(story.strStoryID ?? "");
        return story.Scene;
    }

    static UserChapterInfo SavedChapter(USD? save, int chapterIndex)
    {
        if (save != null && chapterIndex < save.Chapters.Count && save.Chapters[chapterIndex] != null) return save.Chapters[chapterIndex];
        Log.Warning($"Level_Data: the save holds no chapter {chapterIndex}; its stories count as unwatched.");
        return new UserChapterInfo();
    }

    /// <summary>Index of the first chapter holding a puzzle of that scene; -1 (logged) when none does.</summary>
    public int GetChapterIndexForPuzzle(string name)
    {
        int index = Chapters.FindIndex(c => c.GetPuzzle(name) != null);
        if (index < 0) Log.Error("Puzzle with name " + name + " not found in any chapter.");
        return index;
    }

    /// <summary>The first puzzle of that scene in chapter order; null (logged) when there is none.</summary>
    public Puzzle? GetPuzzleByName(string name)
    {
        foreach (var chapter in Chapters)
        {
            var puzzle = chapter.GetPuzzle(name);
            if (puzzle != null) return puzzle;
        }
        Log.Error("Puzzle with name " + name + " not found.");
        return null;
    }

    public static T? FindResourceByName<T>(IEnumerable<T?> list, string name) where T : Asset =>
        list.FirstOrDefault(a => a != null && a.Name == name);
}
