using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>
/// Every shipped puzzle, played to completion through the pointer as a player would (see
/// <see cref="PuzzlePlayer"/>). A "blocked" step taps a tile and expects no way there yet, which
/// shows the puzzle cannot be finished by walking alone.
/// </summary>
public sealed class PuzzleSolutionTests : GameFixture
{
    int completions;

    public PuzzleSolutionTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        Actions.OnPuzzleComplete += () => completions++;
    }

    public static TheoryData<string, string[]> Solutions()
    {
        var rows = new TheoryData<string, string[]>();
        foreach (var (scene, steps) in ScriptedSolutions.All) rows.Add(scene, steps);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void Each_puzzle_is_completed_by_its_scripted_solution(string scene, string[] steps)
    {
        Assert.True(Host.LoadScene(scene));
        // Past the first second of the characters' start, and the graph built in the tiles' first frame.
        Host.StepSeconds(1.2f);

        new PuzzlePlayer(Host).PlayAll(steps);
        Host.StepSeconds(1f);

        Assert.Equal(1, completions);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Every_puzzle_of_the_catalogue_has_a_scripted_solution()
    {
        var catalogue = Load<Level_Data>("Data/Level_Data");
        var scripted = Solutions().Select(row => (string)row[0]).ToHashSet();
        var listed = catalogue.Chapters.SelectMany(c => c.Puzzles).Select(p => p.Scene).ToList();
        Assert.All(catalogue.Chapters, c => Assert.NotEmpty(c.Puzzles));
        Assert.Subset(scripted, listed.ToHashSet());
        Assert.Equal(scripted.Count, listed.Count);
    }

    public static TheoryData<string> Scenes()
    {
        var scenes = new TheoryData<string>();
        foreach (var row in Solutions()) scenes.Add((string)row[0]);
        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_puzzle_is_lit_by_a_sky_preset_of_its_own_skin(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        var manager = Puzzle_Manager.Instance;
        var skin = App_Data.Instance!.ES!.Environments[(int)manager.EnvironmentSet]!;
        var presets = new[] { skin.SkyLighting.SkyDawn, skin.SkyLighting.SkyDay, skin.SkyLighting.SkyDusk, skin.SkyLighting.SkyNight };

        Assert.Equal(manager.EnvironmentSet.ToString(), skin.Name);
        Assert.Contains(manager.sky, presets);
        Assert.NotNull(manager.transLight);
        Assert.All(Objects.FindAllOfType<Island>(), island => Assert.Equal(manager.EnvironmentSet, island.eEnvironmentType));
    }
}
