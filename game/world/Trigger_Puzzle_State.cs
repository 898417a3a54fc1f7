using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A save point: stepping on it records the puzzle's in-progress state and saves, and turns it on like
/// a switch so its brokers run. When the puzzle is loaded again in its state it turns itself on at
/// once, so its brokers put the world back as it was. It runs its brokers once per scene, and never
/// turns a completed puzzle back into an unfinished one. Inert in the tutorial mode; stores nothing in
/// the recorder mode.
/// </summary>
public class Trigger_Puzzle_State : Switch_Control
{
    public const string ButtonPath = "savepoint/button";
    public const string GlowPath = "savepoint/glow";

    public eCharacterTypeEnum eCharacterType = eCharacterTypeEnum.Primary_0;
    public ePuzzleStateEnum ePuzzleSaveState = ePuzzleStateEnum.Locked;
    [NotSerialized] public Collider? colSave;
    [NotSerialized] public MeshRenderer? rend;
    [NotSerialized] public MaterialPropertyBlock? materialPropertyBlock;
    [NotSerialized] public App_Data? AD;
    [NotSerialized] public SceneObject? goGlow;
    [NotSerialized] public bool bSkipLogic;
    [NotSerialized] public bool bHasActivated;

    bool pendingStartupActivation;

    eGameModeEnum GameMode => AD.IsAlive() ? AD!.eGameMode : eGameModeEnum.Default;

    protected override void SetUp()
    {
        AD = App_Data.Instance;
        colSave = GetComponent<Collider>();
        goGlow = Transform.Find(GlowPath)?.SceneObject;
        if (GameMode == eGameModeEnum.Tutorial)
        {
            bSkipLogic = true;
            if (colSave != null) colSave.Enabled = false;
            goGlow?.SetActive(false);
            return;
        }
        if (colSave != null) colSave.IsTrigger = true;
        rend = Transform.Find(ButtonPath)?.SceneObject.GetComponent<MeshRenderer>();
        materialPropertyBlock = new MaterialPropertyBlock();
        SetMaterialAndColliderState();
    }

    public override void OnStart()
    {
        // The brokers and hint markers of the whole scene are listening (and registered) by the first frame.
        if (pendingStartupActivation) StartRoutine(StartupActivation());
    }

    IEnumerator StartupActivation()
    {
        yield return Wait.Frame;
        pendingStartupActivation = false;
        Activate();
    }

    ePuzzleStateEnum SavedState()
    {
        var progress = AD?.UD;
        if (progress == null) return ePuzzleStateEnum.Unlocked;
        return progress.GetPuzzleState(progress.SaveData.intCurrentChapter, progress.SaveData.intCurrentPuzzle);
    }

    /// <summary>The start-up glow and button from the saved state; the save point of that very state turns on.</summary>
    public void SetMaterialAndColliderState()
    {
        var state = SavedState();
        if (state == ePuzzleStateEnum.Unlocked)
        {
            ShowOn(true);
            return;
        }
        if (IsInProgress(state) && state == ePuzzleSaveState)
        {
            pendingStartupActivation = true;
            ShowOn(true);
            return;
        }
        ShowOn(false);
    }

    static bool IsInProgress(ePuzzleStateEnum state) =>
        state is ePuzzleStateEnum.InProgressA or ePuzzleStateEnum.InProgressB or ePuzzleStateEnum.InProgressC;

    void ShowOn(bool on)
    {
        goGlow?.SetActive(on);
        SetMaterialActiveState(on);
    }

    /// <summary>The button's look: its block's "_bIsActive" set to 1 or 0.</summary>
    public void SetMaterialActiveState(bool isActive)
    {
        if (rend == null || bSkipLogic) return;
        materialPropertyBlock ??= new MaterialPropertyBlock();
        rend.GetPropertyBlock(materialPropertyBlock);
        materialPropertyBlock.SetFloat("_bIsActive", isActive ? 1f : 0f);
        rend.SetPropertyBlock(materialPropertyBlock);
    }

    public override void OnBodyEntered(SceneObject body)
    {
        if (bSkipLogic || !CharacterBodies.IsCharacter(body)) return;
        Log.Info("Triggered Save Point = " + Name);
        body.GetComponent<Player_Nav>()?.OnReset();
        ShowOn(true);
        if (GameMode == eGameModeEnum.Default) StoreProgress();
        Activate();
    }

    void StoreProgress()
    {
        var progress = AD?.UD;
        if (progress == null) return;
        int chapter = progress.SaveData.intCurrentChapter, puzzle = progress.SaveData.intCurrentPuzzle;
        // Replaying a solved puzzle must not make it unfinished again (and count its first completion twice).
        if (progress.GetPuzzleState(chapter, puzzle) == ePuzzleStateEnum.Completed) return;
        progress.SetPuzzleState(chapter, puzzle, ePuzzleSaveState);
        Actions.Raise_OnSaveData();
    }

    // A second entry, or a character spawned inside the save point that turned itself on at start,
    // must not run its brokers again.
    void Activate()
    {
        if (bHasActivated) return;
        bHasActivated = true;
        bIsActive = true;
        Actions.Raise_OnSwitchActivated(this);
    }

    public override void OnBodyExited(SceneObject body)
    {
        if (bSkipLogic || !CharacterBodies.IsCharacter(body)) return;
        Log.Info("Triggered Save Point = " + Name);
        if (colSave != null) colSave.Enabled = false;
        ShowOn(false);
    }
}
