namespace Game;

/// <summary>A chapter of the catalogue: its puzzles and the four stories around them.</summary>
[Serializable]
public class Chapter
{
    public string Name = "";
    /// <summary>Resource path of the chapter's picture; null for none.</summary>
    public string? ChapterIcon;
    public StoryTimeline Intro = new();
    public StoryTimeline Intermission_1 = new();
    public StoryTimeline Intermission_2 = new();
    public StoryTimeline Outro = new();
    public List<Puzzle> Puzzles = new();

    public void AddPuzzle(Puzzle? puzzle)
    {
        if (puzzle != null) Puzzles.Add(puzzle);
    }

    public void RemovePuzzle(int index)
    {
        if (index >= 0 && index < Puzzles.Count) Puzzles.RemoveAt(index);
    }

    public Puzzle? GetPuzzle(string name) => Puzzles.Find(p => p.Scene == name);
}
