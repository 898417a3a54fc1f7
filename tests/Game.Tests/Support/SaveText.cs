using Game;

namespace Game.Tests;

/// <summary>
/// A compact text form of a save's chapters for case tables: one word per chapter, "U:" or "L:"
/// for its state followed by one digit per puzzle state (0 Locked ... 5 Completed).
/// </summary>
public static class SaveText
{
    public static string Chapters(USD save) => string.Join(' ', save.Chapters.Select(Chapter));

    static string Chapter(UserChapterInfo c) =>
        (c.ChapterState == eChapterStateEnum.Unlocked ? "U:" : "L:") + string.Concat(c.Puzzles.Select(p => (int)p));

    public static USD Parse(string chapters, int currentChapter = 0, int currentPuzzle = 0)
    {
        var save = new USD { intCurrentChapter = currentChapter, intCurrentPuzzle = currentPuzzle };
        foreach (var word in chapters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var info = new UserChapterInfo { ChapterState = word[0] == 'U' ? eChapterStateEnum.Unlocked : eChapterStateEnum.Locked };
            info.Puzzles.AddRange(word[2..].Select(d => (ePuzzleStateEnum)(d - '0')));
            save.Chapters.Add(info);
        }
        return save;
    }
}
