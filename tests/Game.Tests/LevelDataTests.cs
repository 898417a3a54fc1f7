/*
 * Tests how the catalogue turns a chapter, a puzzle index and a save into the next scene to load,
 * along with its lookups by scene name and its list helpers. The constructor builds an uneven
 * catalogue, a default save for it and a recorder for raised story ids. The table test changes
 * save or catalogue through Apply, asks for a scene and then compares scene, story id and logged
 * errors. The remaining tests cover the sequence of stories, a shortened save and missing or
 * duplicate puzzles.
 */
using Game;

namespace Game.Tests;

public sealed class LevelDataTests : GameFixture
{
    readonly Level_Data catalogue;
    readonly USD save;
    /// <summary>
    /// Collects the ids sent through OnSetTimelineID, in order; a story scene is expected to raise
    /// one and a puzzle or "HOME" none.
    /// </summary>
    readonly List<string> raised = new();

    /// <summary>
    /// Chapter 0 has 21 puzzles, chapter 1 has 25 and an empty first intermission, chapter 2 only 3,
    /// chapter 3 none, chapter 4 has 21 and the bonus chapter 30.
    /// </summary>
    public LevelDataTests()
    {
        // The arguments are the puzzle counts of chapters 0 to 5. They lie on both sides of the
        // story slots 7, 14 and 21, so that an index can mean a puzzle, a story or neither.
        catalogue = Catalogue.Make(21, 25, 3, 0, 21, 30);
        catalogue.Chapters[1].Intermission_1.Scene = "";
        save = Catalogue.Hub(catalogue).GenerateDefaultSave();
        Actions.OnSetTimelineID += raised.Add;
    }

    /// <summary>
    /// Setup words: "main" the main intro was seen; "intro", "i1", "i2", "outro" that story of the chapter
    /// was watched; "saved21" the save holds 21 puzzle states for the chapter; "noMain" the catalogue's
    /// main intro has no scene; "noScene" the asked puzzle has no scene.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", "Main_Intro", "S_0")]
    [InlineData(0, 0, "main", "Intro_0", "S_0_1")]
    [InlineData(0, 0, "main intro", "P0_0", null)]
    [InlineData(0, 0, "noMain", "Intro_0", "S_0_1")]
    [InlineData(0, 0, "noMain intro", "P0_0", null)]
    [InlineData(2, 0, "", "Intro_2", "S_2_1")]
    [InlineData(2, 0, "intro", "P2_0", null)]
    [InlineData(0, 5, "", "P0_5", null)]
    [InlineData(0, 7, "", "Inter1_0", "S_0_2")]
    [InlineData(0, 7, "i1", "P0_7", null)]
    [InlineData(1, 7, "", "P1_7", null)]
    [InlineData(0, 14, "", "Inter2_0", "S_0_3")]
    [InlineData(0, 14, "i2", "P0_14", null)]
    [InlineData(0, 21, "", "Outro_0", "S_0_4")]
    [InlineData(0, 21, "outro", "HOME", null)]
    [InlineData(1, 21, "", "P1_21", null)]
    [InlineData(1, 21, "saved21", "Outro_1", "S_1_4")]
    [InlineData(1, 21, "saved21 outro", "HOME", null)]
    [InlineData(5, 29, "", "P5_29", null)]
    [InlineData(5, 30, "", "HOME", null)]
    [InlineData(0, 22, "", "HOME", null)]
    [InlineData(0, -1, "", "HOME", null)]
    [InlineData(2, 3, "intro", "HOME", null)]
    [InlineData(2, 7, "", "HOME", null)]
    [InlineData(2, 14, "", "HOME", null)]
    [InlineData(2, 21, "", "Outro_2", "S_2_4")]
    [InlineData(2, 21, "outro", "HOME", null)]
    [InlineData(3, 0, "", "HOME", null)]
    [InlineData(0, 4, "noScene", "HOME", null)]
    [InlineData(6, 0, "", null, null)]
    [InlineData(-1, 0, "", null, null)]
    public void GetSceneToLoad(int chapter, int puzzle, string setup, string? scene, string? storyId)
    {
        // Slot 21 shows the order of the choices. Chapter 1 has 25 puzzles, so 21 gives "P1_21",
        // but with 21 saved states it gives the outro. Chapter 2 has 3 puzzles and still gives its
        // outro at 21, while its slots 3, 7 and 14 give "HOME". In chapter 5 index 29 is the last
        // puzzle and 30 gives "HOME".
        Apply(setup, chapter, puzzle);
        Assert.Equal(scene, catalogue.GetSceneToLoad(chapter, puzzle, save));
        Assert.Equal(storyId == null ? [] : [storyId], raised);
        // A chapter outside the catalogue gives null and an error, unlike a bad puzzle index,
        // which falls back to "HOME".
        if (scene == null) Assert.Contains(Capture.Errors, e => e.Message == "Invalid chapter index.");
        if (setup.Contains("noScene")) Assert.Contains(Capture.Errors, e => e.Message.Contains("has no scene"));
    }

    /// <summary>
    /// Carries out the setup words of a row on the shared save and catalogue, so it has to run
    /// before the scene is asked for.
    /// </summary>
    void Apply(string setup, int chapter, int puzzle)
    {
        // For a chapter outside the save the words change a throwaway object, which keeps rows
        // such as chapter 6 or -1 from failing here.
        var info = chapter >= 0 && chapter < save.Chapters.Count ? save.Chapters[chapter] : new UserChapterInfo();
        foreach (var word in setup.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "main": save.bSawMainStoryIntro = true; break;
                case "intro": info.bWatchedChapterIntro = true; break;
                case "i1": info.bWatchedIntermission1 = true; break;
                case "i2": info.bWatchedIntermission2 = true; break;
                case "outro": info.bWatchedChapterOutro = true; break;
                // Cuts the list down to indices 0 to 20; for chapter 1 this removes 4 of 25
                // states. A list shorter than 21 would make the count negative and throw.
                case "saved21": info.Puzzles.RemoveRange(21, info.Puzzles.Count - 21); break;
                case "noMain": catalogue.Intro.Scene = ""; break;
                case "noScene": catalogue.Chapters[chapter].Puzzles[puzzle].Scene = ""; break;
                // A misspelt word stops the test instead of leaving the row without its setup.
                default: throw new ArgumentException(word);
            }
        }
    }

    [Fact]
    public void After_each_story_the_same_slot_moves_on_to_the_next_one_due()
    {
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            // The same arguments are used three times; the flags set by hand between the calls are
            // what moves the answer from main intro to chapter intro to puzzle.
            seen.Add(catalogue.GetSceneToLoad(0, 0, save));
            if (i == 0) save.bSawMainStoryIntro = true;
            if (i == 1) save.Chapters[0].bWatchedChapterIntro = true;
        }
        Assert.Equal(["Main_Intro", "Intro_0", "P0_0"], seen);
        Assert.Equal(["S_0", "S_0_1"], raised);
    }

    [Fact]
    public void A_save_without_the_chapter_counts_its_stories_as_unwatched()
    {
        save.Chapters.RemoveRange(3, save.Chapters.Count - 3);
        // Uses a second catalogue because chapter 3 of the shared one has no puzzles and would
        // give "HOME" before any story.
        Assert.Equal("Intro_3", Catalogue.Make(1, 1, 1, 1).GetSceneToLoad(3, 0, save));
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("no chapter 3"));
    }

    [Theory]
    [InlineData("P1_3", 1)]
    [InlineData("P5_0", 5)]
    [InlineData("Nowhere", -1)]
    public void Puzzles_by_scene_name(string name, int chapter)
    {
        Assert.Equal(chapter, catalogue.GetChapterIndexForPuzzle(name));
        Assert.Equal(chapter < 0 ? null : name, catalogue.GetPuzzleByName(name)?.Scene);
        // For the unknown name the two lookups together log two errors.
        Assert.Equal(chapter < 0 ? 2 : 0, Capture.Errors.Count());
    }

    [Fact]
    public void Chapter_list_helpers_ignore_what_is_not_there()
    {
        var chapter = new Chapter();
        // Three adds leave two puzzles because null is dropped, while the duplicate "A" is kept
        // and GetPuzzle returns the first of them. Removing at 5 or -1 changes nothing.
        chapter.AddPuzzle(null);
        chapter.AddPuzzle(new Puzzle { Scene = "A" });
        chapter.AddPuzzle(new Puzzle { Scene = "A" });
        chapter.RemovePuzzle(5);
        chapter.RemovePuzzle(-1);
        Assert.Equal(2, chapter.Puzzles.Count);
        Assert.Same(chapter.Puzzles[0], chapter.GetPuzzle("A"));
        Assert.Null(chapter.GetPuzzle("B"));
    }
}
