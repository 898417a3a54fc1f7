using System.Collections;
using Engine;
using Tovan.Achievements;
using Tovan.SceneTransition;

namespace Game;

/// <summary>
/// The in-puzzle menu: pauses the world (time scale 0) while its menu or one of its queries is open,
/// runs the puzzle's completion once per scene, and answers the menu's buttons (resume, restart, home,
/// skip, tutorial). In the default mode a completion books the progress, asks for a save and shows
/// the completion panel, or plays the chapter's outro when the chapter has just been finished.
/// </summary>
public class UI_In_Game_Menu : Component, IFrameUpdate
{
    public const string MenuPath = "SafeArea/MENU";
    public const string CompletePath = "SafeArea/COMPLETE";
    public const string QueryExitPath = "SafeArea/QUERY_EXIT";
    public const string QueryPlayTutorialPath = "SafeArea/QUERY_PLAY_TUTORIAL";
    const string CompleteRoutine = "CompletePuzzle";
    const string TakeALook = "Take_A_Look";

    /// <summary>Counted on every first completion of a puzzle, in this order.</summary>
    public static readonly IReadOnlyList<string> PuzzleCountAchievements =
        ["First_Puzzle", "Five_Puzzles", "Ten_Puzzles", "Puzzle_Mastery_1", "Puzzle_Mastery_2", "Puzzle_Mastery_3"];

    /// <summary>The achievement of each story chapter by index; the bonus chapter has none.</summary>
    public static readonly IReadOnlyList<string> ChapterAchievements =
        ["The_Forest", "Escape_the_Caves", "Snow_World", "Desert_Heat", "Beautiful_Water"];

    public SceneObject? goMenu;
    public SceneObject? goComplete;
    public SceneObject? goQueryExit;
    public SceneObject? goQueryPlayTutorial;
    public bool bIsBusy;
    public App_Data? AD;
    public AudioSource? aSource;
    public bool bIgnoreTimeScale;
    public Puzzle_Manager? PM;

    // A scene books its completion once, whether the beacons or the skip button got there first;
    // the puzzle booked is kept, because the save has moved on to the next one by then.
    (int Chapter, int Puzzle)? booked;

    public override void OnCreate()
    {
        // Found, never made: a menu that came up before the scene's manager must not start a second one.
        PM = Objects.FindFirstOfType<Puzzle_Manager>();
        AD = App_Data.Instance ?? PM?.AD;
        aSource = GetComponent<AudioSource>();
    }

    public override void OnStart()
    {
        goMenu = Panel(MenuPath);
        goComplete = Panel(CompletePath);
        goQueryExit = Panel(QueryExitPath);
        goQueryPlayTutorial = Panel(QueryPlayTutorialPath);
        goMenu?.SetActive(false);
        goComplete?.SetActive(false);
        bIgnoreTimeScale = false;
    }

    SceneObject? Panel(string path)
    {
        var found = Transform.Find(path)?.SceneObject;
        if (found == null) Log.Warning($"UI_In_Game_Menu: no panel \"{path}\" below '{SceneObject.GetPath()}'.");
        return found;
    }

    public override void OnEnable() => Actions.OnPuzzleComplete += OnPuzzleComplete;

    public override void OnDisable()
    {
        Time.TimeScale = 1f;
        Actions.OnPuzzleComplete -= OnPuzzleComplete;
    }

    /// <summary>The pause rule: the completion panel alone does not pause.</summary>
    public void OnUpdate()
    {
        if (bIgnoreTimeScale)
        {
            Time.TimeScale = 1f;
            return;
        }
        Time.TimeScale = IsMenuOpen() ? 0f : 1f;
    }

    bool IsMenuOpen() => IsShown(goMenu) || IsShown(goQueryExit) || IsShown(goQueryPlayTutorial);

    static bool IsShown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    public void OnPuzzleComplete()
    {
        Log.Info("OnPuzzleComplete");
        if (bIsBusy) return;
        bIsBusy = true;
        StartRoutine(CompletePuzzle(), CompleteRoutine);
    }

    IEnumerator CompletePuzzle()
    {
        if (AD == null)
        {
            Log.Error("UI_In_Game_Menu: no App_Data, so the completion is not recorded.");
            yield break;
        }
        switch (AD.eGameMode)
        {
            case eGameModeEnum.Recorder:
                Actions.Raise_OnRecordingComplete();
                break;
            case eGameModeEnum.Tutorial:
                Log.Info("Tutorial Finished");
                yield return Wait.Seconds(1f);
                ReloadInDefaultMode();
                break;
            case eGameModeEnum.Default:
                var outro = BookCompletion();
                if (outro != null) LoadOutro(outro.Value);
                else goComplete?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Books the current puzzle as completed, moves the save on and asks for a save. Returns the index of
    /// the chapter whose outro is now due, or null. It runs once per scene: a second call books nothing.
    /// </summary>
    int? BookCompletion()
    {
        var UD = AD?.UD;
        if (UD == null)
        {
            Log.Error("UI_In_Game_Menu: no User_Data, so the completion is not recorded.");
            return null;
        }
        if (booked != null) return null;
        var save = UD.SaveData;
        int chapter = save.intCurrentChapter, puzzle = save.intCurrentPuzzle;
        booked = (chapter, puzzle);
        PuzzleCompleteAchievement();
        bool outroDue = IsOutroDue(AD!.LD, save, chapter, puzzle);
        UD.SetPuzzleState(chapter, puzzle, ePuzzleStateEnum.Completed);
        UD.UnlockNextPuzzle();
        AD!.bReturningFromPuzzle = true;
        Actions.Raise_OnSaveData();
        return outroDue ? chapter : null;
    }

    /// <summary>
    /// Due when the puzzle just solved is its chapter's last and that chapter's outro names a scene and
    /// is unwatched; a chapter without an outro story shows the completion panel like any puzzle.
    /// </summary>
    static bool IsOutroDue(Level_Data? catalogue, USD save, int chapter, int puzzle)
    {
        if (catalogue == null || !catalogue.HasOutroScene(chapter)) return false;
        if (chapter < 0 || chapter >= save.Chapters.Count || save.Chapters[chapter] == null)
        {
            Log.Warning($"UI_In_Game_Menu: chapter {chapter} is not in the save; no outro is due.");
            return false;
        }
        var info = save.Chapters[chapter];
        return info.Puzzles.Count == puzzle + 1 && !info.bWatchedChapterOutro;
    }

    /// <summary>
    /// Plays the finished chapter's outro. The chapter is the one just solved, remembered before the save
    /// moved on: after the bonus chapter's last puzzle the current chapter does not move.
    /// </summary>
    void LoadOutro(int finishedChapter)
    {
        var save = AD!.UD!.SaveData;
        var scene = AD.LD?.GetSceneToLoad(finishedChapter, Level_Data.OutroSlot, save);
        Log.Info($"Outro: {scene} (chapter {save.intCurrentChapter}, puzzle {save.intCurrentPuzzle})");
        LoadOrGoHome(scene);
    }

    public void PuzzleCompleteAchievement()
    {
        var save = AD?.UD?.SaveData;
        if (save == null) return;
        int chapter = save.intCurrentChapter, puzzle = save.intCurrentPuzzle;
        if (!IsPuzzleInSave(save, chapter, puzzle))
        {
            Log.Warning($"UI_In_Game_Menu: chapter {chapter}, puzzle {puzzle} is not in the save; no achievement is counted.");
            return;
        }
        if (save.Chapters[chapter].Puzzles[puzzle] == ePuzzleStateEnum.Completed) return;
        Log.Info("PuzzleCompleteAchievement");
        foreach (var name in PuzzleCountAchievements) Achievement_Actions.Raise_On_Increment_Achievement(name);
        if (chapter < ChapterAchievements.Count) Achievement_Actions.Raise_On_Increment_Achievement(ChapterAchievements[chapter]);
    }

    static bool IsPuzzleInSave(USD save, int chapter, int puzzle) =>
        chapter >= 0 && chapter < save.Chapters.Count && save.Chapters[chapter] != null
        && puzzle >= 0 && puzzle < save.Chapters[chapter].Puzzles.Count;

    public void ReloadInDefaultMode()
    {
        Log.Info("ReloadInDefaultMode");
        Achievement_Actions.Raise_On_Increment_Achievement(TakeALook);
        LeaveTutorialRun();
        if (AD != null)
        {
            AD.bReturningFromTutorial = true;
            AD.eGameMode = eGameModeEnum.Default;
        }
        SceneLoader.LoadScene(Scenes.ActiveName);
    }

    public void OnPlayBtnClick() => aSource?.PlayOneShot(AD?.GD?.UI_Audio.acBtnClick, 1f);

    public void OnWatchTutorial()
    {
        OnPlayBtnClick();
        goQueryPlayTutorial?.SetActive(false);
        if (AD != null)
        {
            AD.bReturningFromTutorial = false;
            AD.eGameMode = eGameModeEnum.Tutorial;
        }
        MakeSolvedPuzzleCurrent();
        SceneLoader.LoadScene(Scenes.ActiveName);
    }

    public void OnPlayTutorial()
    {
        goQueryPlayTutorial?.SetActive(false);
        Time.TimeScale = 1f;
        if (AD != null) AD.eGameMode = eGameModeEnum.Tutorial;
        MakeSolvedPuzzleCurrent();
        SceneLoader.LoadScene(Scenes.ActiveName);
    }

    public void CompleteMethod(bool watched)
    {
        if (!watched) return;
        if (AD != null) AD.eGameMode = eGameModeEnum.Tutorial;
        MakeSolvedPuzzleCurrent();
        SceneLoader.LoadScene(Scenes.ActiveName);
    }

    /// <summary>Plays the puzzle again from its spawn points; a completed puzzle stays completed.</summary>
    public void OnRestart()
    {
        Log.Warning("InGameMenu - OnRestart");
        LeaveTutorialRun();
        bIgnoreTimeScale = true;
        Time.TimeScale = 1f;
        MakeSolvedPuzzleCurrent();
        var UD = AD?.UD;
        if (UD != null)
        {
            var save = UD.SaveData;
            int chapter = save.intCurrentChapter, puzzle = save.intCurrentPuzzle;
            if (UD.GetPuzzleState(chapter, puzzle) != ePuzzleStateEnum.Completed)
                UD.SetPuzzleState(chapter, puzzle, ePuzzleStateEnum.Unlocked);
            Actions.Raise_OnSaveData();
        }
        SceneLoader.LoadScene(Scenes.ActiveName);
    }

    /// <summary>
    /// Before this scene is played again: once its completion is booked the save points at the next
    /// puzzle, which solving this one again would book as completed, unplayed. While a load is under
    /// way the reload will be ignored, so the save is left as that load expects it.
    /// </summary>
    void MakeSolvedPuzzleCurrent()
    {
        var save = AD?.UD?.SaveData;
        if (booked is not { } solved || save == null || SceneLoader.Instance is { Loading: true }) return;
        save.intCurrentChapter = solved.Chapter;
        save.intCurrentPuzzle = solved.Puzzle;
    }

    /// <summary>Counts as a completion (achievements included) and moves on at once.</summary>
    public void OnSkipBtn()
    {
        if (AD?.UD == null)
        {
            Log.Error("UI_In_Game_Menu: no save to skip in.");
            return;
        }
        // The beacons must not book another completion once the skip has.
        bIsBusy = true;
        LeaveTutorialRun();
        var outro = BookCompletion();
        if (outro != null) LoadOutro(outro.Value);
        else OnNextPuzzle();
    }

    public void OnNextPuzzle()
    {
        LeaveTutorialRun();
        var save = AD?.UD?.SaveData;
        if (save == null)
        {
            Log.Error("UI_In_Game_Menu: no save, so the next puzzle is unknown; going home.");
            LoadOrGoHome(null);
            return;
        }
        var scene = AD!.LD?.GetSceneToLoad(save.intCurrentChapter, save.intCurrentPuzzle, save);
        Log.Info($"OnNextPuzzle: {scene} (chapter {save.intCurrentChapter}, puzzle {save.intCurrentPuzzle})");
        LoadOrGoHome(scene);
    }

    public void ReturnToMenu()
    {
        LeaveTutorialRun();
        bIgnoreTimeScale = true;
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(Level_Data.HomeScene);
    }

    /// <summary>
    /// A tutorial run ends however it is left, not only by being finished: in the tutorial mode the
    /// characters ignore taps, so a mode left behind would make every later puzzle unplayable. The
    /// replay below the menu stops at its next step; a scene without one has nothing to stop.
    /// </summary>
    void LeaveTutorialRun()
    {
        GetComponentInChildren<Replay_Manager>(includeInactive: true)?.OnExitTutorial();
        if (AD == null || AD.eGameMode != eGameModeEnum.Tutorial) return;
        Log.Info("UI_In_Game_Menu: the tutorial run is left; back to the default mode.");
        AD.eGameMode = eGameModeEnum.Default;
    }

    /// <summary>Developer button: counts one arrival at the scene's first beacon.</summary>
    public void OnDebugNextPuzzle()
    {
        var beacon = Objects.FindFirstOfType<Beacon>();
        var character = PM?.goActivePlayer;
        if (beacon == null || character == null)
        {
            Log.Warning("UI_In_Game_Menu: no beacon or no active character to count an arrival with.");
            return;
        }
        Actions.Raise_OnBeaconActivated(beacon, character);
    }

    /// <summary>An unknown next scene (an index the catalogue does not hold) goes home rather than to the first scene of the build.</summary>
    static void LoadOrGoHome(string? scene)
    {
        if (string.IsNullOrEmpty(scene))
        {
            Log.Error("UI_In_Game_Menu: no scene to load; going home.");
            scene = Level_Data.HomeScene;
        }
        SceneLoader.LoadScene(scene);
    }
}
