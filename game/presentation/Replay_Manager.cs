/*
 * Drives a puzzle's replay from the mode held in App_Data: OnReset reads it and starts either the
 * recording timer with its event handlers or the playback routine. While recording, Append stores
 * each reported action in RSteps with the time since the one before, and OnSaveData writes the
 * list as JSON under the scene's name. In playback, OnStartReplay walks that list by
 * intReplayStep, and one Play method per action type finds the scene objects and raises the
 * matching event. OnEnable starts playback but OnStart loads the steps, so the start delay has to
 * cover the loading.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays a puzzle's recorded tutorial back through the event hub (tutorial mode), records the player's
/// actions into a replay (recorder mode, developer builds only), and otherwise only offers the
/// tutorial. It lives among the children of the in-puzzle menu, which finds it there.
/// A replay that cannot be played to its end (a missing character, node, tile or cube, an empty or
/// unreadable file) ends the tutorial: the game goes back to the default mode and the overlay goes, so
/// the player is never left in front of a board that ignores them.
/// </summary>
public class Replay_Manager : Component
{
    public const string ReplayFolder = "Replays/";
    public const string ReplayRoutine = "OnStartReplay";
    public const string TimerRoutine = "OnStartTimer";
    public const float StartDelay = 3f;
    /// <summary>
    /// Pause while the selector is shown before an action. Node and spin steps wait this plus
    /// ActSeconds, 1.25 + 0.25 = 1.5 seconds; a rotate step waits ActSeconds alone.
    /// </summary>
    public const float ApproachSeconds = 1.25f;
    public const float ActSeconds = 0.25f;
    public const float NodeSearchRadius = 1f;
    const string NodeRootName = "Node_Root";
    static readonly Vector3 OutOfSight = new(10000f, 10000f, 10000f);

    /// <summary>
    /// Copy of Mode taken by OnReset. OnLoadData and EndTutorial work with this copy, so a change
    /// made in App_Data has no effect here until the next OnReset.
    /// </summary>
    public eGameModeEnum eGameMode;
    public SceneObject? goRoot;
    public SceneObject?[] goTutText = [];
    public SceneObject? goTutorialSelector;
    public SceneObject? goTutorialBtn;
    public SceneObject? goStopTutorialBtn;
    public SceneObject? goRecordBtn;
    public SceneObject? goStopBtn;
    public SceneObject? goBlocker;
    public int intReplayStep;
    /// <summary>
    /// Seconds since the last recorded step: OnStartTimer adds to it and Append sets it back to 0.
    /// </summary>
    public float fTimer;
    public Replay_Steps RSteps = new();
    public bool bExitTutorial;
    public App_Data? AD;

    /// <summary>
    /// Keeps the five recorder handlers attached once however often OnReset runs; a second
    /// subscription would record each action twice.
    /// </summary>
    bool recorderSubscribed;
    readonly List<Collider> overlaps = new();

    /// <summary>Opens the next puzzle scene in that mode (the developer's "--record" and "--tutorial").</summary>
    public static void EnterMode(eGameModeEnum mode)
    {
        var hub = App_Data.Instance ?? Resources.Load<App_Data>("Data/App_Data");
        if (hub == null)
        {
            Log.Error($"Replay_Manager: no App_Data, so the {mode} mode cannot be entered.");
            return;
        }
        hub.eGameMode = mode;
    }

    /// <summary>
    /// Read afresh from App_Data on each use; a missing or destroyed App_Data counts as the default
    /// mode.
    /// </summary>
    eGameModeEnum Mode => AD.IsAlive() ? AD!.eGameMode : eGameModeEnum.Default;

    public override void OnCreate() => AD = App_Data.Instance;

    public override void OnEnable() => OnReset();

    public override void OnStart()
    {
        bExitTutorial = false;
        // Has to come before OnLoadData, which hides the tutorial button and blocker again when
        // there is no readable replay.
        SetControls(Mode);
        OnLoadData();
    }

    public override void OnDisable()
    {
        // Without a recorder subscription the steps are kept, so a replay loaded in OnStart is
        // still there when the object is enabled again and OnReset restarts it from step 0.
        if (!recorderSubscribed) return;
        Actions.OnSelectNode -= Record_SelectNode;
        Actions.Record_RotateCube -= Record_RotateCube;
        Actions.Record_SpinCube -= Record_SpinCube;
        Actions.Record_ChangeCharacter -= Record_ChangeCharacter;
        Actions.OnRecordingComplete -= OnRecordingComplete;
        recorderSubscribed = false;
        RSteps.RS.Clear();
    }

    /// <summary>The controls of each mode. The record control is an authoring tool: developer builds only.</summary>
    void SetControls(eGameModeEnum mode)
    {
        goStopTutorialBtn?.SetActive(mode == eGameModeEnum.Tutorial);
        goStopBtn?.SetActive(false);
        goRecordBtn?.SetActive(Device.IsDeveloperMode && mode != eGameModeEnum.Tutorial);
        goTutorialBtn?.SetActive(mode == eGameModeEnum.Default);
        goBlocker?.SetActive(mode == eGameModeEnum.Tutorial);
    }

    public static string ReplayPath(string scene) => ReplayFolder + scene;

    public void OnLoadData()
    {
        var scene = Scenes.ActiveName;
        var file = Resources.Load<TextAsset>(ReplayPath(scene));
        if (file == null)
        {
            // A puzzle without a replay is an ordinary case and is logged as information; it
            // becomes a failure only in tutorial mode, where there is then nothing to play.
            Log.Info("No Tutorial Data");
            NoReplay();
            if (eGameMode == eGameModeEnum.Tutorial) EndTutorial($"'{scene}' has no replay file");
            return;
        }
        var steps = Replay_Steps.FromJson(file.Text, out var problem);
        if (steps == null)
        {
            Log.Warning($"Replay_Manager: the replay '{ReplayPath(scene)}' cannot be read: {problem}.");
            NoReplay();
            if (eGameMode == eGameModeEnum.Tutorial) EndTutorial("its replay cannot be read");
            return;
        }
        // A recording begins empty: steps stored earlier are replaced, never continued.
        if (eGameMode == eGameModeEnum.Recorder) return;
        RSteps = steps;
        if (eGameMode == eGameModeEnum.Tutorial && RSteps.RS.Count == 0) EndTutorial("its replay has no steps");
    }

    void NoReplay()
    {
        goRecordBtn?.SetActive(Device.IsDeveloperMode);
        goTutorialBtn?.SetActive(false);
        goBlocker?.SetActive(false);
    }

    public void OnReset()
    {
        bExitTutorial = false;
        eGameMode = Mode;
        // Hides all the step texts; in developer mode entry 0 is then shown until a step picks its
        // own.
        OnSetActiveGoText(0);
        switch (eGameMode)
        {
            case eGameModeEnum.Recorder:
                goRoot?.SetActive(true);
                goBlocker?.SetActive(false);
                RSteps.RS.Clear();
                SubscribeRecorder();
                // Stopping first keeps a single timer: two would both add the frame time to fTimer
                // and double every recorded wait.
                StopRoutine(TimerRoutine);
                StartRoutine(OnStartTimer(), TimerRoutine);
                break;
            case eGameModeEnum.Tutorial:
                goRoot?.SetActive(true);
                goBlocker?.SetActive(true);
                intReplayStep = 0;
                // A restart during playback must end the running routine first, since two would
                // both advance intReplayStep and skip steps.
                StopRoutine(ReplayRoutine);
                StartRoutine(OnStartReplay(), ReplayRoutine);
                break;
            default:
                goRoot?.SetActive(false);
                goBlocker?.SetActive(false);
                break;
        }
    }

    void SubscribeRecorder()
    {
        if (recorderSubscribed) return;
        recorderSubscribed = true;
        Actions.OnSelectNode += Record_SelectNode;
        Actions.Record_RotateCube += Record_RotateCube;
        Actions.Record_SpinCube += Record_SpinCube;
        Actions.Record_ChangeCharacter += Record_ChangeCharacter;
        Actions.OnRecordingComplete += OnRecordingComplete;
    }

    /// <summary>The record control. It is shown in developer builds only, and records only there.</summary>
    public void OnStartRecording()
    {
        if (!Device.IsDeveloperMode)
        {
            Log.Warning("Replay_Manager: recording needs developer mode.");
            return;
        }
        // The mode is set before OnReset because OnReset reads it back from App_Data to choose the
        // recorder branch.
        if (AD.IsAlive()) AD!.eGameMode = eGameModeEnum.Recorder;
        goStopBtn?.SetActive(true);
        goRecordBtn?.SetActive(false);
        goTutorialBtn?.SetActive(false);
        goBlocker?.SetActive(false);
        OnReset();
    }

    public void OnStopRecording()
    {
        OnSaveData();
        // Must be Default before OnReset runs; still in recorder mode, OnReset would clear the
        // steps and start the timer again.
        if (AD.IsAlive()) AD!.eGameMode = eGameModeEnum.Default;
        goRecordBtn?.SetActive(Device.IsDeveloperMode);
        goStopBtn?.SetActive(false);
        goTutorialBtn?.SetActive(true);
        goBlocker?.SetActive(false);
        OnReset();
    }

    public void OnRecordingComplete()
    {
        // Saves without leaving recorder mode: timer and handlers go on, and a later save writes
        // the whole list again with any steps added since.
        OnSaveData();
        goRecordBtn?.SetActive(false);
        goTutorialBtn?.SetActive(true);
    }

    /// <summary>Writes the steps as the scene's replay file in the content folder, replacing the old file only once the new one is whole.</summary>
    public void OnSaveData()
    {
        var resource = ReplayPath(Scenes.ActiveName);
        var assets = Runtime.Current?.Assets;
        var path = assets?.FullPath(resource, ".json") ?? resource + ".json";
        // WriteSourceText reports success as null and a failure as its message. With no assets
        // nothing is written, and the path serves only for the error text.
        var failure = assets == null ? "no content folder" : assets.WriteSourceText(resource, ".json", RSteps.ToJson());
        DataWasSaved(path, failure == null ? eSaveResultEnum.Success : eSaveResultEnum.Error, failure ?? "");
    }

    public static void DataWasSaved(string path, eSaveResultEnum result, string message)
    {
        if (result == eSaveResultEnum.Success)
        {
            Log.Info($"\nData Was Saved to {path}\nresult: {result}, message: {message}");
            return;
        }
        Log.Error($"\nReplay not saved to {path}\nresult: {result}, message: {message}\nError saving data");
    }

    public void OnSetActiveGoText(int intValue)
    {
        foreach (var text in goTutText) text?.SetActive(false);
        // The index is the kind of step: 1 node, 2 rotate, 3 spin, 4 character change. Outside
        // developer mode, or with an index beyond the array, every text stays hidden.
        if (!Device.IsDeveloperMode || intValue < 0 || intValue >= goTutText.Length) return;
        goTutText[intValue]?.SetActive(true);
    }

    /// <summary>
    /// OnStartReplay looks at this flag before and after the wait between steps, so a step already
    /// playing runs to its end. OnReset clears it.
    /// </summary>
    public void OnExitTutorial() => bExitTutorial = true;

    /// <summary>The first "Node_Root" among the colliders within a unit of the point, in the physics query's order.</summary>
    public Transform? GetClosestNodeTransform(Vector3 vValue)
    {
        Physics.OverlapSphere(vValue, NodeSearchRadius, overlaps);
        foreach (var collider in overlaps)
            if (collider.SceneObject.Name == NodeRootName) return collider.Transform;
        return null;
    }

    // ---- recorder ------------------------------------------------------------------------------

    IEnumerator OnStartTimer()
    {
        while (true)
        {
            fTimer += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    // Actions that arrive in the same frame as the step before them are recorded too (with no wait):
    // dropping them would leave a replay that cannot solve its puzzle.
    void Append(Replay_Step step, string logText)
    {
        // Stores the gap, not a running total: actions 4 and 6.5 seconds into a recording whose
        // timer began at 0 get 4 and 2.5. Resetting fTimer here is what makes the next value a
        // gap.
        step.fTime = fTimer;
        fTimer = 0f;
        RSteps.RS.Add(step);
        Log.Info(logText + RSteps.RS.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The node is stored by position because playback looks it up with GetClosestNodeTransform.
    /// Playback picks the character by slot, not by strGo, and does not read vB; it passes on where
    /// the character stands at that moment. Without team data the slot falls back to Primary_0.
    /// </summary>
    public void Record_SelectNode(SceneObject character, Transform node, Vector3 characterPosition) =>
        Append(new Replay_Step
        {
            eActionType = eActionTypeEnum.OnSelectNode,
            strGo = character.Name,
            vA = node.Position,
            vB = characterPosition,
            eCharacterType = AD?.SG?.OnGetTeamMemeberTypeByName(character.Name) ?? eCharacterTypeEnum.Primary_0,
        }, "Record Move Character -  Step - ");

    /// <summary>
    /// Playback uses the cube, island and axis, but sends the cube's own position instead of the
    /// pressed point kept in vB.
    /// </summary>
    public void Record_RotateCube(string cube, string island, Vector3 axis, Vector3 pressedPoint) =>
        Append(new Replay_Step { eActionType = eActionTypeEnum.OnRotateCube, strGo = cube, strIsland = island, vA = axis, vB = pressedPoint },
            "Record Rotate Cube -  Step - ");

    public void Record_SpinCube(string cube, string island, Vector3 vectorA, Vector3 vectorB) =>
        Append(new Replay_Step { eActionType = eActionTypeEnum.OnSpinCube, strGo = cube, strIsland = island, vA = vectorA, vB = vectorB },
            "Record Spin Cube -  Step - ");

    /// <summary>
    /// PlayChangeCharacter needs only eCharacterType from this step.
    /// </summary>
    public void Record_ChangeCharacter(eCharacterTypeEnum slot, Vector3 iconPosition) =>
        Append(new Replay_Step { eActionType = eActionTypeEnum.OnChangeCharacter, strGo = slot.ToString(), eCharacterType = slot, vA = iconPosition },
            "Record Change Character -  Step - ");

    // ---- player --------------------------------------------------------------------------------

    IEnumerator OnStartReplay()
    {
        DetachSelector();
        // This routine starts in OnReset, when RSteps may still be empty. Without the delay the
        // count check below could see 0 steps and finish before OnLoadData has filled the list.
        yield return Wait.Seconds(StartDelay);
        while (true)
        {
            int i = intReplayStep;
            if (i >= RSteps.RS.Count)
            {
                // The normal end of a replay: the selector goes back and is hidden, while mode and
                // overlay are not touched here, unlike in EndTutorial.
                AttachSelector();
                yield break;
            }
            if (bExitTutorial) yield break;
            // The first step's time is skipped, as it only measures how long the player took to
            // begin. Later waits start when the step before has finished playing, so its 0.25 to
            // 1.5 seconds come on top of the recorded gap.
            if (i > 0)
            {
                yield return Wait.Seconds(RSteps.RS[i].fTime);
                if (bExitTutorial) yield break;
            }
            var step = RSteps.RS[i];
            Log.Info($"Replay Step - {i} : eActionType = {step.eActionType}");
            var played = new StepOutcome();
            yield return PlayStep(step, played);
            if (played.Failure != null)
            {
                // EndTutorial stops the very routine this runs in; the yield break makes sure no
                // further step follows.
                EndTutorial($"step {i} ({step.eActionType}) cannot be played: {played.Failure}");
                yield break;
            }
            intReplayStep += 1;
            yield return Wait.Frame;
        }
    }

    sealed class StepOutcome
    {
        /// <summary>
        /// Carries a step's result out of its iterator, which cannot return one. Null means played
        /// or skipped; any text ends the tutorial and appears in the warning.
        /// </summary>
        public string? Failure;
    }

    /// <summary>
    /// An action type with no case here is passed over as if played, so it does not end the
    /// tutorial.
    /// </summary>
    IEnumerator PlayStep(Replay_Step step, StepOutcome outcome) => step.eActionType switch
    {
        eActionTypeEnum.OnSelectNode => PlaySelectNode(step, outcome),
        eActionTypeEnum.OnRotateCube => PlayRotateCube(step, outcome),
        eActionTypeEnum.OnSpinCube => PlaySpinCube(step, outcome),
        eActionTypeEnum.OnChangeCharacter => PlayChangeCharacter(step),
        _ => Nothing(),
    };

    static IEnumerator Nothing()
    {
        yield break;
    }

    IEnumerator PlaySelectNode(Replay_Step step, StepOutcome outcome)
    {
        // With no listener there is nobody to act on the step, so it is skipped without a failure;
        // the other Play methods begin with the same test.
        if (!Actions.HasOnSelectNode) yield break;
        var name = AD?.SG?.OnGetTeamMemberName(step.eCharacterType) ?? "";
        var character = string.IsNullOrEmpty(name) ? null : Objects.Find(name);
        if (character == null) { outcome.Failure = $"no character in slot {step.eCharacterType}"; yield break; }
        var node = GetClosestNodeTransform(step.vA);
        if (node == null) { outcome.Failure = $"no node within a unit of {Format(step.vA)}"; yield break; }
        var tile = node.SceneObject.GetComponentInParent<Node_Path>();
        if (tile == null) { outcome.Failure = $"node '{node.SceneObject.GetPath()}' is on no tile"; yield break; }
        Actions.Raise_OnSetPlaybackParticlePos(node.Position + 0.1f * node.Up);
        OnSetActiveGoText(1);
        // Five units below the tile along its own up axis: a tile at (2, 0, 3) with up (0, 1, 0)
        // puts the selector at (2, -5, 3).
        PlaceSelector(tile.Transform.Position - 5f * tile.Transform.Up);
        yield return Wait.Seconds(ApproachSeconds);
        yield return Wait.Seconds(ActSeconds);
        // Both were found 1.5 seconds earlier and may have been destroyed during the waits, so
        // they are checked again before use.
        if (!character.IsAlive() || !node.SceneObject.IsAlive()) { outcome.Failure = "the character or the node went"; yield break; }
        Log.Info($"{character.Name}:{node.SceneObject.Name}:{Format(character.Transform.Position)}");
        Actions.Raise_OnSelectNode(character, node, character.Transform.Position);
    }

    IEnumerator PlayRotateCube(Replay_Step step, StepOutcome outcome)
    {
        if (!Actions.HasPlayback_RotateCube) yield break;
        var cube = FindCube(step);
        if (cube == null) { outcome.Failure = $"no cube '{step.strGo}' on island '{step.strIsland}'"; yield break; }
        Log.Info(cube.Name);
        OnSetActiveGoText(2);
        // Read once before the wait, so the selector and the raised event share the same point
        // even if the cube moves meanwhile.
        var position = cube.Transform.Position;
        PlaceSelector(position);
        yield return Wait.Seconds(ActSeconds);
        Actions.Raise_Playback_RotateCube(step.strGo, step.strIsland, step.vA, position);
    }

    IEnumerator PlaySpinCube(Replay_Step step, StepOutcome outcome)
    {
        if (!Actions.HasPlayback_SpinCube) yield break;
        var cube = FindCube(step);
        if (cube == null) { outcome.Failure = $"no cube '{step.strGo}' on island '{step.strIsland}'"; yield break; }
        OnSetActiveGoText(3);
        PlaceSelector(cube.Transform.Position);
        yield return Wait.Seconds(ApproachSeconds);
        yield return Wait.Seconds(ActSeconds);
        Actions.Raise_Playback_SpinCube(step.strGo, step.strIsland, step.vA, step.vB);
    }

    IEnumerator PlayChangeCharacter(Replay_Step step)
    {
        if (!Actions.HasPlayback_ChangeCharacter) yield break;
        Actions.Raise_TutorialHighlightIcon(step.eCharacterType);
        OnSetActiveGoText(4);
        // This step points at an interface icon through the highlight event, so the selector is
        // moved far off the board instead of staying at the last step's place.
        PlaceSelector(OutOfSight);
        yield return Wait.Seconds(ApproachSeconds);
        Actions.Raise_TutorialUnHighlightIcon();
        yield return Wait.Seconds(ActSeconds);
        Actions.Raise_Playback_ChangeCharacter(step.eCharacterType);
    }

    /// <summary>
    /// The cube a step names: on its island when the step names one (under the island's "Cubes" or
    /// straight below it, as our islands hold them), else any object of that name.
    /// </summary>
    static SceneObject? FindCube(Replay_Step step)
    {
        if (string.IsNullOrEmpty(step.strIsland)) return Objects.Find(step.strGo);
        var island = Objects.Find(step.strIsland)?.Transform;
        // A named island that is missing or lacks the cube gives null, with no search of the whole
        // scene, so a cube of the same name on another island is not turned by mistake. The caller
        // makes null a failure.
        return (island?.Find("Cubes/" + step.strGo) ?? island?.Find(step.strGo))?.SceneObject;
    }

    /// <summary>Leaves a tutorial that cannot go on: default mode, no overlay, the selector back home.</summary>
    void EndTutorial(string reason)
    {
        Log.Warning($"Replay_Manager: the tutorial of '{Scenes.ActiveName}' ends: {reason}.");
        StopRoutine(ReplayRoutine);
        AttachSelector();
        // Both the shared mode and the local copy change; with App_Data left in tutorial mode, the
        // next OnReset would start the failed replay again.
        if (AD.IsAlive()) AD!.eGameMode = eGameModeEnum.Default;
        eGameMode = eGameModeEnum.Default;
        OnSetActiveGoText(0);
        goRoot?.SetActive(false);
        SetControls(eGameModeEnum.Default);
        // Overrides SetControls, which shows the button for the default mode: a replay that broke
        // off at a step can be offered again, one with no steps cannot.
        goTutorialBtn?.SetActive(RSteps.RS.Count > 0);
    }

    void DetachSelector()
    {
        if (goTutorialSelector == null) return;
        goTutorialSelector.Transform.SetParent(null, keepWorldPose: true);
        // In developer mode the selector is scaled to nothing, so it still follows the steps but
        // is not seen.
        goTutorialSelector.Transform.LocalScale = Device.IsDeveloperMode ? Vector3.Zero : Vector3.One;
        goTutorialSelector.SetActive(true);
    }

    void AttachSelector()
    {
        // Once detached, the selector no longer belongs to this object's hierarchy and can be
        // destroyed separately, hence the alive check here and in PlaceSelector.
        if (!goTutorialSelector.IsAlive()) return;
        goTutorialSelector!.Transform.SetParent(Transform, keepWorldPose: true);
        goTutorialSelector.SetActive(false);
    }

    void PlaceSelector(Vector3 position)
    {
        if (goTutorialSelector.IsAlive()) goTutorialSelector!.Transform.Position = position;
    }

    static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
