using System.Collections;
using Engine;
using Tovan.SceneTransition;

namespace Game;

/// <summary>
/// The story scene's controller. After the load it switches on the one timeline object named after the
/// story id kept in <see cref="App_Data.strCurrentTimelineID"/>; when that timeline ends it marks the story
/// watched, saves and loads what the catalogue names next, or, for a story opened from the gallery,
/// returns home marking nothing. The last character of a story id names its slot: "1" or "5" the
/// chapter's intro, "2" and "3" its intermissions, "4" its outro; "S_0" is the main intro.
/// </summary>
public sealed class Timeline_Story : Component
{
    public const string MainIntroID = "S_0";

    [NotSerialized] public App_Data? AD;
    public SceneObject?[] goTimeline = Array.Empty<SceneObject?>();

    SceneManager? followed;

    public override void OnCreate() => AD = HubAsset.Take();

    public override void OnEnable()
    {
        followed = Runtime.Current?.Scenes;
        if (followed != null) followed.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDisable()
    {
        if (followed != null) followed.SceneLoaded -= OnSceneLoaded;
        followed = null;
    }

    public void OnSceneLoaded(Engine.Scene scene)
    {
        Log.Info("Scene " + scene.Name + " has been loaded.");
        OnEnableTimeline(AD?.strCurrentTimelineID ?? "");
    }

    /// <summary>
    /// Switches on the timeline object of that name and every other off. With none of that name nothing
    /// would ever end the scene, so the story counts as watched and the road leads on.
    /// </summary>
    public void OnEnableTimeline(string strValue)
    {
        bool found = false;
        foreach (var timeline in goTimeline)
        {
            if (timeline == null) continue;
            bool match = timeline.Name == strValue;
            timeline.SetActive(match);
            found |= match;
        }
        if (found) return;
        Log.Error($"Timeline_Story: no timeline of {SceneObject.Scene?.Name} carries the story id \"{strValue}\"; it counts as watched and the story leads on.");
        StartRoutine(LeadOnWithout(strValue));
    }

    IEnumerator LeadOnWithout(string storyId)
    {
        // The loader ignores requests while it is still bringing this scene in.
        while (SceneLoader.Instance is { Loading: true }) yield return Wait.Frame;
        if (LeaveStoryView()) yield break;
        EndStory(storyId);
    }

    /// <summary>Called when a story timeline ends (a signal at its end).</summary>
    public void OnCompletedTimeline()
    {
        if (LeaveStoryView() || goTimeline.Length == 0) return;
        foreach (var timeline in goTimeline)
        {
            if (timeline == null || !timeline.ActiveInHierarchy) continue;
            Log.Info("Ending Timeline Story " + timeline.Name);
            EndStory(timeline.Name);
        }
    }

    /// <summary>A story opened from the gallery goes home and marks nothing; the flag is cleared here.</summary>
    bool LeaveStoryView()
    {
        if (AD is not { bTimelineStoryView: true }) return false;
        AD.bTimelineStoryView = false;
        SceneLoader.LoadScene(Level_Data.HomeScene);
        return true;
    }

    void EndStory(string storyId)
    {
        var save = AD?.UD?.SaveData;
        var catalogue = AD?.LD;
        if (save == null || catalogue == null)
        {
            Log.Error("Timeline_Story: no save or catalogue; the story cannot be marked, going home.");
            SceneLoader.LoadScene(Level_Data.HomeScene);
            return;
        }
        int outroOf = MarkWatched(storyId, save, catalogue);
        Actions.Raise_OnSaveData();
        SceneLoader.LoadScene(NextScene(storyId, outroOf, save, catalogue));
    }

    /// <summary>Sets the story's watched flag; returns the chapter whose outro it was, or -1.</summary>
    static int MarkWatched(string storyId, USD save, Level_Data catalogue)
    {
        if (storyId == MainIntroID)
        {
            save.bSawMainStoryIntro = true;
            return -1;
        }
        int c = save.intCurrentChapter;
        char slot = storyId.Length == 0 ? ' ' : storyId[^1];
        if (slot == '4')
        {
            int outroOf = OutroChapter(storyId, c, catalogue);
            if (Saved(save, outroOf) is { } finished) finished.bWatchedChapterOutro = true;
            return outroOf;
        }
        var chapter = Saved(save, c);
        if (chapter == null) return -1;
        if (slot is '1' or '5') chapter.bWatchedChapterIntro = true;
        else if (slot == '2') chapter.bWatchedIntermission1 = true;
        else if (slot == '3') chapter.bWatchedIntermission2 = true;
        return -1;
    }

    /// <summary>
    /// The chapter an outro belongs to: the catalogue's chapter of that outro id. Otherwise the chapter
    /// before the current one (the completion flow has moved the save on); none before the first.
    /// </summary>
    static int OutroChapter(string storyId, int current, Level_Data catalogue)
    {
        int index = catalogue.Chapters.FindIndex(ch => ch.Outro.strStoryID == storyId);
        if (index >= 0) return index;
        if (current > 0) return current - 1;
        Log.Warning($"Timeline_Story: the outro \"{storyId}\" belongs to no chapter before chapter {current}; nothing is marked.");
        return -1;
    }

    static UserChapterInfo? Saved(USD save, int chapter) =>
        chapter >= 0 && chapter < save.Chapters.Count ? save.Chapters[chapter] : null;

    /// <summary>
    /// What the catalogue names next for the current chapter and puzzle. After the last chapter's outro
    /// comes the ending, and after the ending home. A road that would only lead back to this same
    /// scene goes home instead, so a story that cannot be marked never plays in a loop.
    /// </summary>
    string NextScene(string storyId, int outroOf, USD save, Level_Data catalogue)
    {
        var ending = catalogue.Outro;
        if (ending.strStoryID.Length > 0 && storyId == ending.strStoryID) return Level_Data.HomeScene;
        if (outroOf >= 0 && outroOf == catalogue.Chapters.Count - 1 && ending.Scene.Length > 0)
        {
            Actions.Raise_OnSetTimelineID(ending.strStoryID);
            return ending.Scene;
        }
        var next = catalogue.GetSceneToLoad(save.intCurrentChapter, save.intCurrentPuzzle, save) ?? "";
        if (next != SceneObject.Scene?.Name || AD?.strCurrentTimelineID != storyId) return next;
        Log.Error("Timeline_Story: the story \"" + storyId + "\" is still due after it ended; going home instead of playing it again.");
        return Level_Data.HomeScene;
    }
}
