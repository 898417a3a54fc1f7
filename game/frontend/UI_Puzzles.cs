using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The "Puzzles" panel: a grid of tiles for the puzzles of the save's current chapter under the
/// chapter's title. Rebuilt 0.2 s after each enable and each loaded save; a new request within that
/// time restarts the wait, so a burst of requests builds once.
/// </summary>
public sealed class UI_Puzzles : Component
{
    public const string RefreshRoutine = "RefreshPuzzles";
    public const float RefreshDelay = 0.2f;
    public const string ChapterWord = "Chapter";

    public SceneObject? goPuzzleSelectPrefab;
    public Transform? transContent;
    [NotSerialized] public App_Data? AD;
    public TextLabel? txtTitle;

    public override void OnCreate() => AD = HubAsset.Take();

    public override void OnEnable()
    {
        Actions.OnDataLoaded += OnDataLoaded;
        StartRefresh();
    }

    public override void OnDisable()
    {
        Actions.OnDataLoaded -= OnDataLoaded;
        DestroyTiles();
    }

    public override void OnDestroy() => DestroyTiles();

    public void OnDataLoaded() => StartRefresh();

    void StartRefresh()
    {
        StopAllRoutines();
        StartRoutine(RefreshPuzzles(), RefreshRoutine);
    }

    IEnumerator RefreshPuzzles()
    {
        DestroyTiles();
        yield return Wait.Seconds(RefreshDelay);
        OnGeneratePuzzles();
    }

    public void OnGeneratePuzzles()
    {
        var chapters = AD?.LD?.Chapters;
        var save = AD?.UD?.SaveData;
        if (chapters == null || save == null)
        {
            Log.Error("UI_Puzzles: no catalogue or save, so there are no puzzles to list.");
            return;
        }
        int chapter = ShownChapter(save.intCurrentChapter, chapters.Count);
        if (txtTitle != null) txtTitle.Text = (Localisation.GetText(ChapterWord) ?? ChapterWord) + " " + (chapter + 1);
        if (chapter < 0 || goPuzzleSelectPrefab == null || transContent == null) return;
        var puzzles = chapters[chapter].Puzzles;
        for (int i = 0; i < puzzles.Count; i++) MakeTile(puzzles[i], chapter, i);
    }

    /// <summary>
    /// The save's chapter, or the nearest one the catalogue has: a save from another catalogue must
    /// still show a list rather than fail. -1 when the catalogue has no chapters at all.
    /// </summary>
    static int ShownChapter(int saved, int count)
    {
        if (saved >= 0 && saved < count) return saved;
        int shown = count == 0 ? -1 : Math.Clamp(saved, 0, count - 1);
        Log.Warning($"UI_Puzzles: the current chapter {saved} is not in the catalogue; showing chapter {shown}.");
        return shown;
    }

    void MakeTile(Puzzle puzzle, int chapter, int index)
    {
        var tile = Objects.Instantiate(goPuzzleSelectPrefab!, transContent, keepWorldPose: false);
        tile.Name = puzzle.Scene;
        tile.GetComponent<UI_Puzzle>()?.OnSetData(chapter, index);
    }

    void DestroyTiles()
    {
        if (transContent == null) return;
        foreach (var child in transContent.Children.ToArray()) Objects.Destroy(child.SceneObject);
    }
}
