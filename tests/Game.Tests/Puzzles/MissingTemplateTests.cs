/*
 * Builds a temporary copy of the content with one scene altered, starts the game on it and plays
 * the puzzle to its end. The content must exist before the fixture starts, so it is made by a
 * static method called in the base constructor's argument. The test then checks for the two logged
 * errors, the two absent objects and a normal completion.
 */
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>
/// A puzzle whose scene names a face template and a piece template that the skin does not have: the
/// two objects are left out with an error each, and the rest of the puzzle still loads and plays.
/// </summary>
public sealed class MissingTemplateTests : GameFixture
{
    const string Scene = "Turnstile_1-02_P1_D0";

    public MissingTemplateTests() : base(ContentWithBrokenScene())
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    // The repository's content, with one puzzle's scene rewritten to name templates that do not exist.
    static string ContentWithBrokenScene()
    {
        var assets = RuntimeOptions.FindAssetsRoot();
        // The process id keeps test runs in parallel processes apart. Within one process the
        // folder may already exist, so the links below are made only once and files are
        // overwritten.
        var root = Path.Combine(Path.GetTempPath(), "missing-template-content-" + System.Environment.ProcessId);
        var scenes = Path.Combine(root, "Scenes");
        Directory.CreateDirectory(scenes);
        foreach (var folder in Directory.GetDirectories(assets))
        {
            var link = Path.Combine(root, Path.GetFileName(folder));
            // Scenes must be a real folder, not a link: the altered scene is written into it, and
            // through a link that would overwrite the repository's own file.
            if (Path.GetFileName(folder) != "Scenes" && !Path.Exists(link)) Directory.CreateSymbolicLink(link, folder);
        }
        foreach (var file in Directory.GetFiles(assets)) File.Copy(file, Path.Combine(root, Path.GetFileName(file)), overwrite: true);
        var text = File.ReadAllText(Path.Combine(assets, "Scenes", Scene + ".json"));
        // Only the first match is replaced, which is the Bottom face of Cube[0,0,0]; other faces
        // keep the Side template. If the path is absent, the index is -1 and the slice throws, so
        // the test cannot go on with an unaltered face.
        int front = text.IndexOf("\"Prefabs/Forest/Faces/Side\"", StringComparison.Ordinal);
        text = text[..front] + "\"Prefabs/Forest/Faces/Waterfall_Upside_Down\"" + text[(front + "\"Prefabs/Forest/Faces/Side\"".Length)..];
        text = text.Replace("\"Templates/UI/Icons\"", "\"Templates/UI/No_Such_Bar\"", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(scenes, Scene + ".json"), text);
        return root;
    }

    [Fact]
    public void The_puzzle_loads_without_the_two_objects_logs_one_error_for_each_and_can_still_be_completed()
    {
        int completions = 0;
        Actions.OnPuzzleComplete += () => completions++;

        Assert.True(Host.LoadScene(Scene));
        Host.StepSeconds(1.2f);

        // Keeps only messages about missing templates, so exactly two means one for each altered
        // name.
        var errors = Capture.Errors.Select(e => e.Message).Where(m => m.Contains("not found", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.Contains("Waterfall_Upside_Down", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("No_Such_Bar", StringComparison.Ordinal));
        Assert.Null(Objects.FindByPath("Island/Cube[0,0,0]/Bottom"));
        // A tile on the same cube's Top shows that the loss of one face does not take the rest of
        // the cube with it.
        Assert.NotNull(Objects.FindByPath("Island/Cube[0,0,0]/Top/Tile[-3.75,-1.25]"));
        Assert.Null(Objects.Find("Canvas"));

        // Taken before the puzzle ends, so the last check reads this same walker whatever
        // goActivePlayer is by then.
        var walker = Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;
        var middle = Objects.FindByPath("Island/Cube[10,0,0]/Top")!;
        // The middle cube is held first and given 0.6 seconds to finish before the tap sends the
        // walker to the far cube.
        Host.Input.Hold(InputDriver.ScreenPointOf(middle.Transform.Position), 0.7f);
        Host.StepSeconds(0.6f);
        Host.Input.Tap(InputDriver.ScreenPointOf(Objects.FindByPath("Island/Cube[20,0,0]/Top/Tile[1.25,1.25]")!.Transform.Position));
        Assert.True(Host.StepUntil(() => completions > 0, 900));
        Assert.False(walker.IsAlive());
    }
}
