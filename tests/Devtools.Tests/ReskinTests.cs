/*
 * Tests reskinning at three levels: SceneReskinner on plain text, the reskin command with bad
 * arguments, and a full play-through of a rewritten scene. The text tests take the new text from
 * the return value and gather warnings in a list they pass in. The play-through uses
 * ReskinnedContent to build a temporary content root, so the rewritten scene is written outside
 * the project's own assets.
 */
using Engine;
using Game;

namespace Devtools.Tests;

/// <summary>
/// The reskin authoring step: a scene's templates, skin fields and sky preset move to the new skin, what
/// the skin lacks stays with a warning, bad arguments change nothing, and the rewritten puzzle still plays.
/// </summary>
public sealed class ReskinTests : IDisposable
{
    const string Scene = "Meadow_1-01_P1_D0";
    readonly string temp = Directory.CreateTempSubdirectory("reskin-").FullName;
    static string Assets => RuntimeOptions.FindAssetsRoot();
    /// <summary>
    /// Turns a resource path without extension into a file check. The reskinner receives this as
    /// its test for whether the new skin has a given template.
    /// </summary>
    static bool Shipped(string resource) => File.Exists(Path.Combine(Assets, resource + ".json"));

    public void Dispose()
    {
        // The folder can hold symbolic links into the real assets; a recursive delete removes the
        // links themselves and leaves their targets alone.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(eEnvironmentTypeEnum.Cave)]
    [InlineData(eEnvironmentTypeEnum.Snow)]
    [InlineData(eEnvironmentTypeEnum.Lava)]
    public void Every_template_sky_and_skin_field_moves_to_the_new_skin(eEnvironmentTypeEnum skin)
    {
        var warnings = new List<string>();
        var before = File.ReadAllText(Path.Combine(Assets, "Scenes", Scene + ".json"));

        var after = SceneReskinner.Reskin(before, skin, Shipped, warnings);

        Assert.Empty(warnings);
        Assert.DoesNotContain("Prefabs/Forest/", after);
        Assert.Contains($"\"EnvironmentSet\": \"{skin}\"", after);
        Assert.Contains($"\"eEnvironmentType\": \"{skin}\"", after);
        Assert.Contains($"\"sky\": \"Data/Environments/{skin}_Day\"", after);
        // An equal line count shows that values are replaced in place and the layout of the file
        // is kept.
        Assert.Equal(before.Split('\n').Length, after.Split('\n').Length);
        Assert.StartsWith("// Generated", after);
    }

    [Fact]
    public void A_template_the_new_skin_lacks_stays_with_a_warning_naming_it()
    {
        // One template that Desert lacks and one that it has, so the two outcomes are decided
        // separately within one text. The numeric EnvironmentSet must also come out as the skin's
        // name.
        const string text = """{ "template": "Prefabs/Forest/Faces/Waterfall_Wide", "other": "Prefabs/Forest/Faces/Side", "EnvironmentSet": 0 }""";
        var warnings = new List<string>();

        var after = SceneReskinner.Reskin(text, eEnvironmentTypeEnum.Desert, Shipped, warnings);

        Assert.Contains("\"Prefabs/Forest/Faces/Waterfall_Wide\"", after);
        Assert.Contains("\"Prefabs/Desert/Faces/Side\"", after);
        Assert.Contains("\"EnvironmentSet\": \"Desert\"", after);
        Assert.Single(warnings, w => w.Contains("Faces/Waterfall_Wide"));
    }

    /// <summary>
    /// Code 2 covers a missing or unknown skin, a path in place of a scene name, and an unknown
    /// option. Code 1 covers arguments that read correctly but name a scene or skin the project
    /// does not have.
    /// </summary>
    [Theory]
    [InlineData(2, Scene)]
    [InlineData(2, Scene, "Moon")]
    [InlineData(2, "../Scenes/" + Scene, "Cave")]
    [InlineData(2, Scene, "Cave", "--into", "x")]
    [InlineData(1, "No_Such_Scene", "Cave")]
    [InlineData(1, Scene, "Halloween")]
    public void Bad_arguments_and_skins_the_project_lacks_change_nothing(int code, params string[] rest)
    {
        var file = Path.Combine(Assets, "Scenes", Scene + ".json");
        var before = File.ReadAllText(file);
        Assert.Equal(code, Program.Main(new[] { "reskin" }.Concat(rest).ToArray()));
        // This compares the project's real scene file, since the command runs against the actual
        // assets here.
        Assert.Equal(before, File.ReadAllText(file));
    }

    /// <summary>A content folder that is the game's own but for the one scene, rewritten to the skin.</summary>
    string ReskinnedContent(eEnvironmentTypeEnum skin)
    {
        var root = Path.Combine(temp, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(Assets))
        {
            // Scenes must be a real folder. Were it a link, writing the new scene would go through
            // it into the project's own folder.
            if (Path.GetFileName(entry) == "Scenes") continue;
            File.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        }
        // Other scenes are linked, and the chosen one is left out so that its name is free for the
        // rewritten file.
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(Assets, "Scenes")))
            if (Path.GetFileNameWithoutExtension(scene) != Scene) File.CreateSymbolicLink(Path.Combine(root, "Scenes", Path.GetFileName(scene)), scene);
        Assert.Equal(0, ReskinCommand.Reskin(Assets, Scene, skin, Path.Combine(root, "Scenes", Scene + ".json")));
        return root;
    }

    [Theory]
    [InlineData(eEnvironmentTypeEnum.Aquarium)]
    [InlineData(eEnvironmentTypeEnum.Desert)]
    public void A_reskinned_puzzle_loads_in_its_new_skin_and_plays_to_completion(eEnvironmentTypeEnum skin)
    {
        var root = ReskinnedContent(skin);
        using var capture = new LogCapture();
        using var host = new HeadlessHost(root, registerTypes: GameTypes.Register);
        int completions = 0;
        void Completed() => completions++;
        // The event is static and would outlive this test, so the finally block must remove the
        // handler even when an assertion fails.
        Actions.OnPuzzleComplete += Completed;
        var hub = Resources.Load<App_Data>("Data/App_Data")!;
        // A fresh default save is put in place before the scene loads, so the run does not depend
        // on earlier progress.
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        try
        {
            Assert.True(host.LoadScene(Scene));
            host.StepSeconds(1.2f);
            Assert.Equal(skin, Puzzle_Manager.Instance.EnvironmentSet);
            // The taps are order-dependent moves. The tile's screen point is looked up just before
            // its tap, and each move gets eight seconds of stepped time before the next.
            foreach (var tile in new[] { "Island/Cube[10,0,10]/Top/Tile[1.25,1.25]", "Island/Cube[20,0,0]/Top/Tile[1.25,1.25]" })
            {
                host.Input.Tap(InputDriver.ScreenPointOf(Objects.FindByPath(tile)!.Transform.Position));
                host.StepSeconds(8f);
            }
            // Exactly one completion over both moves: zero means unsolved, two means the event
            // fired again.
            Assert.Equal(1, completions);
            Assert.Empty(capture.Errors);
        }
        finally
        {
            Actions.OnPuzzleComplete -= Completed;
        }
    }
}
