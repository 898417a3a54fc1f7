using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// A headless engine over a small content folder of its own: the repository's layers, tags and word
/// table, and one empty scene for every name the home screen may load (the splash's start, the menu
/// scene, the stories and puzzles of <see cref="Catalogue"/>), so a test can see which one it went to.
/// The hub asset is made in code over a catalogue of 21, 21, 21, 3, 3 and 3 puzzles.
/// </summary>
public abstract class HomeWorld : GameFixture
{
    static readonly string[] SceneNames =
    {
        "Start", "INTRO", "MENU", "HOME", "Main_Intro", "Intro_0", "Inter1_0", "Inter2_0", "Outro_0", "P0_0", "P0_1", "P0_7", "P2_0",
    };

    readonly string assets;

    protected HomeWorld() : this(MakeAssets()) { }

    HomeWorld(string assets) : base(assets)
    {
        this.assets = assets;
        Assert.True(Host.LoadScene("Start"));
        Hub = Catalogue.Hub(Catalogue.Make(21, 21, 21, 3, 3, 3));
        Hub.RD = DataAsset.Create<Rating_Data>();
        UD.SaveData = Hub.GenerateDefaultSave();
        App_Data.Clock = new FixedClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    }

    protected App_Data Hub { get; }
    protected User_Data UD => Hub.UD!;
    protected List<string> Panels { get; } = new();

    /// <summary>Sets the chapters of the save from the compact form of <see cref="SaveText"/>.</summary>
    protected void SetSave(string chapters, int currentChapter = 0, int currentPuzzle = 0, bool sawMainIntro = true)
    {
        var save = SaveText.Parse(chapters, currentChapter, currentPuzzle);
        save.bSawMainStoryIntro = sawMainIntro;
        UD.SaveData = save;
    }

    protected void RecordPanels() => Actions.OnChangePanel += Panels.Add;

    protected bool StepUntilScene(string name, int maxFrames = 600) => Host.StepUntil(() => Scenes.ActiveName == name, maxFrames);

    static string MakeAssets()
    {
        var root = Path.Combine(Path.GetTempPath(), "home-test-" + Guid.NewGuid().ToString("N"));
        var repo = RuntimeOptions.FindAssetsRoot();
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "Localisation"));
        File.Copy(Path.Combine(repo, "Localisation", "Words.json"), Path.Combine(root, "Localisation", "Words.json"));
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(repo, "ProjectSettings.json")))!;
        settings["scenes"] = new JsonArray(SceneNames.Select(n => (JsonNode)n).ToArray());
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"), settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        foreach (var name in SceneNames) File.WriteAllText(Path.Combine(root, "Scenes", name + ".json"), """{ "objects": [] }""");
        return root;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(assets, recursive: true); } catch (IOException) { }
    }
}
