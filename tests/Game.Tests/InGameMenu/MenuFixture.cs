using Engine;
using Game;
using Game.Tests.SceneTransition;
using Tovan.Achievements;
using Tovan.SceneTransition;

namespace Game.Tests.InGameMenu;

/// <summary>
/// A puzzle scene "Puzzle" holding the real in-puzzle interface, over a catalogue made in code: chapters
/// 0 to 4 of three puzzles and the bonus chapter 5 of two. Records the scenes loaded, the achievement
/// names raised and the save requests.
/// </summary>
public abstract class MenuFixture : GameFixture
{
    const string PuzzleScene = """{ "objects": [ { "name": "In_Game_UI", "template": "Templates/UI/In_Game_UI" } ] }""";

    static readonly string Root = WithLongReplay(LoaderContent.Make("menu",
        ["Templates/UI/In_Game_UI.json", "Templates/UI/IGM_Button.json", "Materials/Lit.json",
         "Templates/UI/Settings_Panel.json", "Templates/UI/Achievements_Panel.json", "Templates/UI/Sign_In.json", "Templates/UI/Sign_In_Button.json",
         "Audio/Main_Mixer.json", "Textures/Achievements/Locked.png"],
        new[] { ("Puzzle", PuzzleScene) }
            .Concat(new[] { "P0_1", "Intro_1", "Outro_0", "Outro_4", "Outro_5", "P5_1", "HOME" }.Select(n => (n, LoaderContent.EmptyScene)))
            .ToArray()));

    /// <summary>A tutorial for "Puzzle" whose one step lies an hour away, so a tutorial run lasts as long as a test wants.</summary>
    static string WithLongReplay(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "Replays"));
        File.WriteAllText(Path.Combine(root, "Replays", "Puzzle.json"),
            """{"RS":[{"eActionType":4,"strGo":"Primary_0","strIsland":"","eCharacterType":0,"vA":{"x":0,"y":0,"z":0},"vB":{"x":0,"y":0,"z":0},"fTime":3600}]}""");
        return root;
    }

    protected MenuFixture() : base(Root)
    {
        AD = Catalogue.Hub(Catalogue.Make(3, 3, 3, 3, 3, 2));
        Actions.OnSaveData += () => Saves++;
        Actions.OnRecordingComplete += () => Recordings++;
        Achievement_Actions.On_Increment_Achievement += name => Achievements.Add(name);
        Host.Runtime.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
        Assert.True(Host.LoadScene("Puzzle"));
        Loaded.Clear();
        Host.Step();
    }

    protected App_Data AD { get; }
    protected USD Save => AD.UD!.SaveData;
    protected int Saves { get; private set; }
    protected int Recordings { get; private set; }
    protected List<string> Achievements { get; } = new();
    protected List<string> Loaded { get; } = new();

    protected static UI_In_Game_Menu Menu => Objects.FindFirstOfType<UI_In_Game_Menu>()!;
    protected static SceneObject Panel(string path) => Menu.Transform.Find(path)!.SceneObject;

    /// <summary>Puts the save in the compact form of <see cref="SaveText"/>, with the current puzzle.</summary>
    protected void GivenSave(string chapters, int chapter, int puzzle, bool outroWatched = false)
    {
        AD.UD!.SaveData = SaveText.Parse(chapters, chapter, puzzle);
        Save.Chapters[chapter].bWatchedChapterOutro = outroWatched;
    }

    /// <summary>Steps through any scene load that was asked for (fades and loading screen take about four seconds).</summary>
    protected void Settle()
    {
        Host.StepSeconds(0.1f);
        Assert.True(Host.StepUntil(() => !Loading(), 1000));
    }

    static bool Loading() => Objects.FindFirstOfType<SceneLoader>()?.Loading == true;

    protected static string Chapter(int c) => c < 5 ? UI_In_Game_Menu.ChapterAchievements[c] : "";
}
