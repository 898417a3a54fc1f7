/*
 * Runs one puzzle across two lifetimes of the game: the constructor starts a headless host, the
 * test plays up to the save point, then disposes that host and starts another over the same data
 * folder. Start does the setup for both runs, and the test continues only once the save has
 * loaded. OpenPuzzle then makes the puzzle current in the loaded save data and loads its scene.
 * The event counters are fields of the test object, so they outlive the first host, and Start
 * decides which of them begin again from empty.
 */
using Engine;
using Game;
using Game.Tests.Puzzles;
using Tovan.Achievements;
using Tovan.SurveySystem.Scripts;

namespace Game.Tests.Switches;

/// <summary>
/// A puzzle left at its save point: the game quits and starts again over the same data folder, and the
/// character comes back on the save point, which turns itself on, and the rest of the puzzle can be played.
/// </summary>
public sealed class SavePointRestartTests : IDisposable
{
    const string Scene = "Lookout_2-06_P1_D1";
    const string SavePointPath = "Island/Cube[20,0,0]/Top/Tile[1.25,-1.25]/transInProgressA";

    /// <summary>
    /// The random suffix gives each test instance a folder of its own; both hosts of one test share
    /// it, which is what carries the save over.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "save-point-test-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture capture = new();
    HeadlessHost host;
    readonly List<Switch_Control> activated = new();
    /// <summary>
    /// Unlike activated, this is not cleared by Start, so the final count of 1 covers both runs.
    /// </summary>
    int completions;

    public SavePointRestartTests()
    {
        host = Start();
    }

    /// <summary>
    /// The order matters: ResetStatics comes before the event handlers are added and the clock is
    /// fixed, since it resets both. OnDataLoaded is subscribed before Data_Management is created,
    /// so that a load cannot finish unheard.
    /// </summary>
    HeadlessHost Start()
    {
        ResetStatics();
        activated.Clear();
        var started = new HeadlessHost(dataPath: dataFolder, registerTypes: GameTypes.Register);
        LocalOnlineServices.Install(started.Runtime);
        App_Data.Clock = new FixedClock(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero));
        Actions.OnSwitchActivated += s => activated.Add(s);
        Actions.OnPuzzleComplete += () => completions++;
        int loaded = 0;
        Actions.OnDataLoaded += () => loaded++;
        Resources.Load<App_Data>("Data/App_Data");
        new SceneObject("Data_Management").AddComponent<Data_Management>();
        Assert.True(started.StepUntil(() => loaded > 0, 300), "the save never loaded");
        return started;
    }

    static void ResetStatics()
    {
        Actions.ResetForTests();
        Achievement_Actions.ResetForTests();
        Survey_Actions.ResetForTests();
        App_Data.Clock = TimeProvider.System;
        App_Data.ApplicationVersion = "test";
    }

    static App_Data Hub => App_Data.Instance!;

    /// <summary>Makes the puzzle current as its tile in the puzzle list would, and opens it.</summary>
    void OpenPuzzle()
    {
        var (chapter, puzzle) = PlaceOf(Scene);
        var record = Hub.UD!.SaveData;
        record.intCurrentChapter = chapter;
        record.intCurrentPuzzle = puzzle;
        Assert.True(host.LoadScene(Scene));
        host.StepSeconds(1.2f);
    }

    /// <summary>
    /// Returns zero-based list indices of the first match. FindIndex gives -1 when a chapter lacks
    /// the scene, so the search moves on, and an unknown scene throws instead of yielding an
    /// unusable pair.
    /// </summary>
    static (int Chapter, int Puzzle) PlaceOf(string scene)
    {
        var chapters = Hub.LD!.Chapters;
        for (int c = 0; c < chapters.Count; c++)
        {
            int p = chapters[c].Puzzles.FindIndex(x => x.Scene == scene);
            if (p >= 0) return (c, p);
        }
        throw new ArgumentException($"'{scene}' is not in the catalogue");
    }

    static Player_Nav Walker() => Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;

    [Fact]
    public void A_puzzle_left_at_its_save_point_starts_again_there_after_a_restart_and_can_be_finished()
    {
        Hub.UD!.SaveData.Chapters[1].ChapterState = eChapterStateEnum.Unlocked;
        OpenPuzzle();
        var player = new PuzzlePlayer(host);
        player.PlayAll(["hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]"]);
        var (chapter, puzzle) = PlaceOf(Scene);
        Assert.Equal(ePuzzleStateEnum.InProgressA, Hub.UD.GetPuzzleState(chapter, puzzle));

        // The first host is disposed before the second opens the same folder, and the field is
        // reassigned so that Dispose later ends the second one.
        host.Dispose();
        host = Start();
        Assert.Equal(ePuzzleStateEnum.InProgressA, Hub.UD!.GetPuzzleState(chapter, puzzle));
        OpenPuzzle();

        var save = Objects.FindByPath(SavePointPath)!.GetComponent<Trigger_Puzzle_State>()!;
        Assert.True(System.Numerics.Vector3.Distance(save.Transform.Position, Walker().Transform.Position) < 0.05f, "the character did not start on the save point");
        // Start emptied the list and no move has been played since, so this single activation
        // comes from the scene starting up.
        Assert.Same(save, Assert.Single(activated));
        Assert.True(save.goGlow!.ActiveSelf);

        // A new PuzzlePlayer is needed because the earlier one was built on the disposed host. The
        // same tile is expected blocked first and tapped last, with the hold between them.
        new PuzzlePlayer(host).PlayAll(["blocked Cube[40,0,0]/Top/Tile[1.25,1.25]", "hold Cube[30,0,0]/Top", "tap Cube[40,0,0]/Top/Tile[1.25,1.25]"]);
        host.StepSeconds(1f);

        Assert.Equal(1, completions);
        Assert.Empty(capture.Errors);
    }

    public void Dispose()
    {
        host.Dispose();
        capture.Dispose();
        ResetStatics();
        // A folder that cannot be removed because of an IOException does not fail the test; other
        // exceptions still surface.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
