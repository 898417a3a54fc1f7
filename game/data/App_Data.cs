using System.Globalization;
using System.Reflection;
using Engine;
using Tovan.Achievements;

namespace Game;

/// <summary>
/// The hub asset: references to the other data assets and the run-time flags of the run.
/// It survives scene loads, so the story id raised before a load is still here after it.
/// </summary>
public class App_Data : SingletonDataAsset<App_Data>
{
    public const string SaveDateFormat = "MM_dd_yyyy_HH_mm_ss_tt";

    public SceneObject? goSignInPrefab;
    public Environment_Sets? ES;
    public Game_Data? GD;
    public Level_Data? LD;
    public Rating_Data? RD;
    public User_Data? UD;
    public Spawn_Groups? SG;
    public Achievement_Data? ACHD;
    public bool bReturningFromPuzzle;
    public eGameModeEnum eGameMode;
    public bool bReturningFromTutorial;
    public bool bReturningFromLevel;
    public bool bTimelineStoryView;
    public string strCurrentTimelineID = "";
    public bool bIsBetaTest;

    /// <summary>The version stamped into new save records; the application sets it at start-up.</summary>
    public static string ApplicationVersion { get; set; } = EntryVersion();

    /// <summary>The clock that dates new save records; tests replace it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public override void OnLoaded()
    {
        bTimelineStoryView = false;
        eGameMode = eGameModeEnum.Default;
        strCurrentTimelineID = "";
        Actions.OnSetTimelineID += OnSetTimelineID;
    }

    public override void OnUnloaded()
    {
        Actions.OnSetTimelineID -= OnSetTimelineID;
        bReturningFromLevel = false;
        bTimelineStoryView = false;
        eGameMode = eGameModeEnum.Default;
        strCurrentTimelineID = "";
    }

    public void OnSetTimelineID(string id) => strCurrentTimelineID = id;

    /// <summary>
    /// A first-run save: full volumes, hints and haptics on, one locked entry per chapter and puzzle of
    /// the catalogue, with the first chapter and its first puzzle open.
    /// </summary>
    public USD GenerateDefaultSave()
    {
        var record = new USD
        {
            strAppVersion = ApplicationVersion,
            strSaveDate = Clock.GetLocalNow().ToString(SaveDateFormat, CultureInfo.InvariantCulture),
        };
        if (LD == null) Log.Error("App_Data: no Level_Data is set, so the default save has no chapters.");
        foreach (var chapter in LD?.Chapters ?? new List<Chapter>())
        {
            var info = new UserChapterInfo { ChapterState = eChapterStateEnum.Locked };
            foreach (var _ in chapter.Puzzles) info.Puzzles.Add(ePuzzleStateEnum.Locked);
            record.Chapters.Add(info);
        }
        if (record.Chapters.Count == 0) return record;
        record.Chapters[0].ChapterState = eChapterStateEnum.Unlocked;
        if (record.Chapters[0].Puzzles.Count > 0) record.Chapters[0].Puzzles[0] = ePuzzleStateEnum.Unlocked;
        return record;
    }

    static string EntryVersion() => Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "";
}
