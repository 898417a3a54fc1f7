using System.Text.Json;
using Devtools.Puzzles;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>
/// The catalogue as shipped, one row a puzzle: it is in the build list and loads, its scripted solution
/// completes it, and the solver (where it can follow every piece of the puzzle) proves it: solvable, no
/// longer than the script, not trivial past the teaching puzzles, and agreeing with the game both ways
/// (the model accepts the script step by step, the game completes the solver's own solution).
/// </summary>
public sealed class CatalogueTableTests : GameFixture
{
    /// <summary>Teaching puzzles that show one piece alone may be done in a single move.</summary>
    static readonly HashSet<string> TeachingPuzzles = ["Meadow_1-01_P1_D0", "Edgewalk_1-05_P1_D1"];

    /// <summary>
    /// Puzzles whose proof stands on their scripted solution alone, and why the solver cannot follow them
    /// although it knows their pieces. Keep it short: each entry is a gap in the solver.
    /// </summary>
    static readonly Dictionary<string, string> BeyondTheSolver = new()
    {
        ["Sluice_5-17_P2_D3"] = "after the first character finishes, the game's world up and the covered tiles follow it, which the model does not",
        ["Scorpion_4-07_P1_D2"] = "waits for a charging blocker over two freely turning cubes: the search passes 250 thousand states and runs for minutes",
        ["Scarab_4-15_P1_D3"] = "two blockers' waits over two freely turning cubes: the search runs for minutes",
        ["Sirocco_4-19_P1_D3"] = "a charging blocker's waits over three freely turning cubes and a face-switch group: the search runs for minutes",
        ["Sunspire_4-21_P2_D3"] = "two blockers' waits, two characters and plates: the search runs past ten minutes",
    };

    /// <summary>Puzzles a chapter holds, at least and at most: five story chapters of 21 and a bonus chapter of at least six.</summary>
    public static readonly TheoryData<int, int, int> ChapterLengths = new()
    {
        { 1, 21, 21 }, { 2, 21, 21 }, { 3, 21, 21 }, { 4, 21, 21 }, { 5, 21, 21 }, { 6, 6, int.MaxValue },
    };

    int completions;

    public CatalogueTableTests()
    {
        PuzzleLoader.PrepareSave();
        Actions.OnPuzzleComplete += () => completions++;
    }

    static JsonElement ReadAsset(string file)
    {
        var path = Path.Combine(RuntimeOptions.FindAssetsRoot(), file);
        // The assets carry a comment line at the top of some files.
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.Clone();
    }

    static List<List<string>> CatalogueChapters() =>
        ReadAsset("Data/Level_Data.json").GetProperty("Chapters").EnumerateArray()
            .Select(c => c.GetProperty("Puzzles").EnumerateArray().Select(p => p.GetProperty("Scene").GetString()!).ToList())
            .ToList();

    static HashSet<string> BuildList() =>
        ReadAsset("ProjectSettings.json").GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!).ToHashSet();

    public static TheoryData<string> Puzzles()
    {
        var rows = new TheoryData<string>();
        foreach (var scene in CatalogueChapters().SelectMany(c => c)) rows.Add(scene);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Each_puzzle_is_built_loaded_scripted_and_proven(string scene)
    {
        Assert.Contains(scene, BuildList());
        var steps = ScriptedSolutions.For(scene);
        var board = PuzzleLoader.Open(Host, scene);
        Assert.NotNull(board);

        var result = BeyondTheSolver.ContainsKey(scene) ? null : PuzzleSolver.Solve(scene, board);
        if (result is { Modelled: true })
        {
            Assert.False(result.SearchCut, $"the search of {scene} was cut");
            Assert.True(result.Solvable, $"{scene} has no solution");
            Assert.InRange(result.Moves, TeachingPuzzles.Contains(scene) ? 1 : 2, ScriptReplay.MoveCount(steps));

            var (end, _, fault) = ScriptReplay.Play(board, steps);
            Assert.Null(fault);
            Assert.True(board.IsGoal(end), "the model does not see the script complete the puzzle");

            PlayInGame(scene, result.Steps);
        }
        PlayInGame(scene, steps);
    }

    void PlayInGame(string scene, IEnumerable<string> steps)
    {
        completions = 0;
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(PuzzleLoader.SettleSeconds);
        new PuzzlePlayer(Host).PlayAll(steps);
        Host.StepSeconds(1f);
        Assert.Equal(1, completions);
        Assert.Empty(Capture.Errors);
    }

    [Theory]
    [MemberData(nameof(ChapterLengths))]
    public void Each_chapter_holds_its_puzzles(int chapter, int least, int most)
    {
        var chapters = CatalogueChapters();
        Assert.InRange(chapters[chapter - 1].Count, least, most);
        Assert.All(chapters[chapter - 1], scene => Assert.Matches(@$"^[A-Za-z]+_{chapter}-\d\d_P\d_D\d$", scene));
    }

    /// <summary>A story plays before the first puzzle, before the 8th and 15th, and after the last: each named story needs its puzzle there.</summary>
    [Fact]
    public void Every_story_slot_with_a_story_falls_on_a_real_puzzle()
    {
        var build = BuildList();
        foreach (var chapter in ReadAsset("Data/Level_Data.json").GetProperty("Chapters").EnumerateArray())
        {
            int puzzles = chapter.GetProperty("Puzzles").GetArrayLength();
            var slots = new (string Slot, bool Real)[]
            {
                ("Intro", puzzles > 0),
                ("Intermission_1", puzzles > Level_Data.IntermissionSlot1),
                ("Intermission_2", puzzles > Level_Data.IntermissionSlot2),
                ("Outro", puzzles > 0),
            };
            foreach (var (slot, real) in slots)
            {
                var story = chapter.GetProperty(slot).GetProperty("Scene").GetString();
                if (string.IsNullOrEmpty(story)) continue;
                Assert.True(real, $"{chapter.GetProperty("Name")}'s {slot} story has no puzzle to stand by");
                Assert.Contains(story, build);
            }
        }
    }

    /// <summary>The puzzle list and the in-puzzle label show a puzzle by its short name, so no two puzzles share one.</summary>
    [Fact]
    public void Every_puzzle_has_a_short_name_of_its_own()
    {
        var names = ReadAsset("Data/Level_Data.json").GetProperty("Chapters").EnumerateArray()
            .SelectMany(c => c.GetProperty("Puzzles").EnumerateArray())
            .Select(p => p.GetProperty("Scene").GetString()!.Split('_')[0]).ToList();
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void The_puzzles_beyond_the_solver_are_shipped_puzzles()
    {
        var shipped = CatalogueChapters().SelectMany(c => c).ToHashSet();
        Assert.All(BeyondTheSolver.Keys, scene => Assert.Contains(scene, shipped));
    }
}
