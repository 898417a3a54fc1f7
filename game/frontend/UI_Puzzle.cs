/*
 * Turns a chapter index and a puzzle index into a grid tile, and a tap on it into a scene load.
 * OnCreate finds the hub and the components, then OnSetData stores the indices and fills in icon,
 * number and click listener. The puzzle's state is read from the save there and again on each
 * later enable, and OnClick goes by that stored state.
 */
using System.Globalization;
using Engine;
using Tovan.SceneTransition;

namespace Game;

/// <summary>
/// One tile of the puzzle grid: the puzzle's icon and number, a badge for a completed and one for a
/// locked puzzle. A tap on a tile that is not locked fades out and loads the puzzle, or the story due before it.
/// </summary>
public sealed class UI_Puzzle : Component
{
    public const string IconChild = "imgPuzzle";

    [NotSerialized] public App_Data? AD;
    [NotSerialized] public Button? btn;
    [NotSerialized] public Image? imgPuzzle;
    [NotSerialized] public Puzzle? puzzle;
    [NotSerialized] public ePuzzleStateEnum ePuzzleState;
    public SceneObject? goCompleted;
    public SceneObject? goLocked;
    [NotSerialized] public bool bInitalized;
    public TextLabel? txtPuzzleID;
    [NotSerialized] public AudioSource? aSource;
    [NotSerialized] public int intChapterIndex;
    [NotSerialized] public int intPuzzleIndex;

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        imgPuzzle = Transform.Find(IconChild)?.SceneObject.GetComponent<Image>();
        aSource = GetComponent<AudioSource>();
    }

    public override void OnEnable()
    {
        // Until OnSetData has run, both indices are 0 and would show the first puzzle's state.
        if (bInitalized) RefreshState();
    }

    public void OnSetData(int intCI, int intPI)
    {
        intChapterIndex = intCI;
        intPuzzleIndex = intPI;
        puzzle = CatalogueEntry(intCI, intPI);
        ShowIcon();
        RefreshState();
        // Indices count from 0 but the label from 1, so index 4 reads "5".
        if (txtPuzzleID != null) txtPuzzleID.Text = (intPI + 1).ToString(CultureInfo.InvariantCulture);
        btn = GetComponentInChildren<Button>();
        btn?.OnClick.AddListener(OnClick);
        bInitalized = true;
    }

    public void OnClick()
    {
        if (ePuzzleState == ePuzzleStateEnum.Locked) return;
        ButtonClick.Play(aSource, AD, 1f);
        Actions.Raise_OnFadeToBlack();
        var ud = AD?.UD;
        var ld = AD?.LD;
        if (ud == null || ld == null)
        {
            Log.Error("UI_Puzzle: no catalogue or save; the puzzle cannot be opened.");
            return;
        }
        // Set before GetSceneToLoad, which is handed the same SaveData and so finds the tapped
        // puzzle as the current one.
        ud.SaveData.intCurrentChapter = intChapterIndex;
        ud.SaveData.intCurrentPuzzle = intPuzzleIndex;
        var scene = ld.GetSceneToLoad(intChapterIndex, intPuzzleIndex, ud.SaveData);
        if (scene == null) return;
        Log.Warning("LOAD SCENE - " + scene + ":Chapter = " + intChapterIndex + ":Story = " + intPuzzleIndex);
        SceneLoader.LoadScene(scene);
    }

    void RefreshState()
    {
        // With no hub or no save the state falls back to Locked, so the locked badge shows and
        // OnClick ignores taps.
        ePuzzleState = AD?.UD?.GetPuzzleState(intChapterIndex, intPuzzleIndex) ?? ePuzzleStateEnum.Locked;
        goCompleted?.SetActive(ePuzzleState == ePuzzleStateEnum.Completed);
        goLocked?.SetActive(ePuzzleState == ePuzzleStateEnum.Locked);
    }

    void ShowIcon()
    {
        if (imgPuzzle == null || string.IsNullOrEmpty(puzzle?.sprIcon)) return;
        var sprite = Resources.Load<Sprite>(puzzle.sprIcon);
        if (sprite == null)
        {
            Log.Warning($"UI_Puzzle: the icon \"{puzzle.sprIcon}\" of {puzzle.Scene} is missing; the template's picture stays.");
            return;
        }
        imgPuzzle.Sprite = sprite;
    }

    Puzzle? CatalogueEntry(int chapter, int index)
    {
        var chapters = AD?.LD?.Chapters;
        // The chapter is checked first because it is indexed to get the puzzle count. With 3
        // chapters, chapter 3 logs an error and gives null, and ShowIcon then leaves the picture
        // as it is.
        if (chapters != null && chapter >= 0 && chapter < chapters.Count && index >= 0 && index < chapters[chapter].Puzzles.Count)
            return chapters[chapter].Puzzles[index];
        Log.Error($"UI_Puzzle: chapter {chapter}, puzzle {index} is not in the catalogue.");
        return null;
    }
}
