using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Binds one switch (or a face-switch group) to a list of target cubes: when the switch goes on or off it
/// waits until its cubes are idle, shows the focus view, turns and slides the cubes, applies the lock and
/// ghost actions, and keeps the movement lock until every cube has stopped.
/// <para>
/// Each started sequence takes one hold on the lock from its start until its end, so sequences of several
/// brokers, or two of one broker, never let go of the lock while another still moves cubes.
/// </para>
/// </summary>
public sealed class Cube_Action_Broker : Component, IGizmoSource
{
    public const float FocusDuration = 1f;
    public const float SettleDelay = 0.2f;
    public const float GizmoCubeSize = 10.01f;
    public const string FocusRoutine = "Focus";
    static readonly Color GizmoColor = new(1f, 0.92f, 0.016f, 1f);

    public Focus_Target? FocusTarget;
    public bool bFocusOnExit;
    public Switch_Control? Switch;
    public SceneObject?[] targetCubeGameObjects = Array.Empty<SceneObject?>();
    public Cube_Rot_Control?[]? targetCubeControls;
    public eLockActionsEnum startAction = eLockActionsEnum.None;
    public eLockActionsEnum activateAction = eLockActionsEnum.None;
    public eLockActionsEnum deactivateAction = eLockActionsEnum.None;
    public eGhostActionsEnum startGhostAction = eGhostActionsEnum.None;
    public eGhostActionsEnum activateGhostAction = eGhostActionsEnum.None;
    public eGhostActionsEnum deactivateGhostAction = eGhostActionsEnum.None;
    public eRotationTypeEnum activateRotation = eRotationTypeEnum.None;
    public eRotationTypeEnum deactivateRotation = eRotationTypeEnum.None;
    public bool oneEightyRotation;
    public float ActivateStartDelay;
    public float DeActivateStartDelay;
    public float moveCubeDelay;
    public Vector3[] moveSequence = Array.Empty<Vector3>();
    public bool differentDeactivateAction;
    public Vector3[] deactivateSequence = Array.Empty<Vector3>();
    public float moveDuration = 1.25f;
    [NotSerialized] public bool sequenceRunning;
    [NotSerialized] public Puzzle_Manager? PM;
    [NotSerialized] public Game_Data? GD;
    [NotSerialized] public bool bFocusBusy;
    /// <summary>Sequences started and not yet ended, each holding the movement lock once.</summary>
    [NotSerialized] public int intSequences;

    bool HasTargets => targetCubeControls is { Length: > 0 };

    public override void OnEnable()
    {
        Actions.OnSwitchActivated += OnSwitchActivated;
        Actions.OnSwitchDeactivated += OnSwitchDeactivated;
    }

    /// <summary>A sequence cut short by the broker's deactivation gives its holds back and turns the switch on again.</summary>
    public override void OnDisable()
    {
        Actions.OnSwitchActivated -= OnSwitchActivated;
        Actions.OnSwitchDeactivated -= OnSwitchDeactivated;
        if (intSequences == 0) return;
        for (; intSequences > 0; intSequences--) PM?.ReleaseLock();
        sequenceRunning = false;
        bFocusBusy = false;
        ReenableSwitchWhenIdle();
    }

    public override void OnStart()
    {
        PM = Puzzle_Manager.Instance;
        GD = App_Data.Instance?.GD ?? Game_Data.Instance;
        CheckConfigAtRunTime();
        SetCubeControls();
        SetCubeLock(startAction);
        SetCubeGhost(startGhostAction);
        SetUpHints();
    }

    // ---- switch events ------------------------------------------------------------------------

    public void OnSwitchActivated(Switch_Control scValue)
    {
        if (Switch != null && scValue == Switch) Activate();
    }

    public void OnSwitchDeactivated(Switch_Control scValue)
    {
        if (Switch != null && scValue == Switch) Deactivate();
    }

    public void Activate() => Begin(ActivateCR());

    public void Deactivate() => Begin(DeactivateCR());

    void Begin(IEnumerator sequence)
    {
        if (!HasTargets) return;
        PM ??= Puzzle_Manager.Instance;
        PM.HoldLock();
        intSequences++;
        StartRoutine(sequence);
    }

    // ---- sequences ----------------------------------------------------------------------------

    public IEnumerator ActivateCR() =>
        Sequence(FocusTarget != null, activateRotation, true, activateAction, activateGhostAction);

    public IEnumerator DeactivateCR() =>
        Sequence(bFocusOnExit, deactivateRotation, false, deactivateAction, deactivateGhostAction);

    IEnumerator Sequence(bool focus, eRotationTypeEnum rotation, bool activation, eLockActionsEnum lockAction, eGhostActionsEnum ghostAction)
    {
        while (!ActionComplete()) yield return Wait.Frame;
        SetSwitchCollider(false);
        sequenceRunning = true;
        if (focus) yield return StartRoutine(Focus(), FocusRoutine);
        RotateCubes(rotation, false);
        yield return MoveCubesCR(activation);
        SetCubeLock(lockAction);
        SetCubeGhost(ghostAction);
        sequenceRunning = false;
        while (!ActionComplete()) yield return Wait.Frame;
        yield return Wait.Seconds(SettleDelay);
        EndSequence();
    }

    void EndSequence()
    {
        if (intSequences == 0) return;
        intSequences--;
        PM?.ReleaseLock();
        ReenableSwitchWhenIdle();
    }

    /// <summary>The switch takes touches again only when no broker of it has a sequence left to play.</summary>
    void ReenableSwitchWhenIdle()
    {
        if (Switch == null) return;
        foreach (var broker in Objects.FindAllOfType<Cube_Action_Broker>())
            if (broker.Switch == Switch && broker.intSequences > 0) return;
        SetSwitchCollider(true);
    }

    void SetSwitchCollider(bool on)
    {
        if (!Switch.IsAlive()) return;
        var collider = Switch!.GetComponent<Collider>();
        if (collider != null) collider.Enabled = on;
    }

    public IEnumerator Focus()
    {
        if (bFocusBusy || FocusTarget == null) yield break;
        bFocusBusy = true;
        Actions.Raise_OnFocus(FocusTarget);
        yield return Wait.Seconds(FocusDuration);
        bFocusBusy = false;
    }

    /// <summary>Starts every target's moves, one after the other with the delays; does not wait for them to end.</summary>
    public IEnumerator MoveCubesCR(bool activation)
    {
        if (moveSequence.Length == 0) yield break;
        float startDelay = activation ? ActivateStartDelay : DeActivateStartDelay;
        if (startDelay > 0f) yield return Wait.Seconds(startDelay);
        var controls = targetCubeControls ?? Array.Empty<Cube_Rot_Control?>();
        bool forwards = activation || differentDeactivateAction;
        var offsets = activation || !differentDeactivateAction ? moveSequence : deactivateSequence;
        for (int k = 0; k < controls.Length; k++)
        {
            var cube = controls[forwards ? k : controls.Length - 1 - k];
            if (!cube.IsAlive()) continue;
            cube!.MoveCubes(offsets, activation || differentDeactivateAction, moveDuration);
            if (moveCubeDelay > 0f) yield return Wait.Seconds(moveCubeDelay);
        }
        Actions.Raise_OnCubesChanged();
        yield return Wait.Frame;
    }

    /// <summary>The turn step; a locked cube is unlocked round its turn, which only refreshes the indicators.</summary>
    public void RotateCubes(eRotationTypeEnum rotation, bool immediate)
    {
        if (rotation == eRotationTypeEnum.None || targetCubeControls == null) return;
        foreach (var cube in targetCubeControls)
        {
            if (!cube.IsAlive()) continue;
            bool wasLocked = cube!.RotationLocked;
            if (wasLocked) cube.RotationLocked = false;
            if (immediate) cube.RotateCubeImmediate(rotation, oneEightyRotation);
            else cube.ActivateCubeControl(rotation, oneEightyRotation);
            if (wasLocked) cube.RotationLocked = true;
        }
    }

    public void ActivateImmediate() => Immediate(activateRotation, true, activateAction, activateGhostAction);

    public void DeactivateImmediate() => Immediate(deactivateRotation, false, deactivateAction, deactivateGhostAction);

    void Immediate(eRotationTypeEnum rotation, bool add, eLockActionsEnum lockAction, eGhostActionsEnum ghostAction)
    {
        if (!HasTargets) return;
        RotateCubes(rotation, true);
        MoveCubes(add, true);
        SetCubeLock(lockAction);
        SetCubeGhost(ghostAction);
    }

    /// <summary>The instant move step: every target by the sum of <see cref="moveSequence"/>, then one board change.</summary>
    public void MoveCubes(bool activation, bool immediate)
    {
        if (targetCubeControls == null) return;
        foreach (var cube in targetCubeControls)
            if (cube.IsAlive()) cube!.MoveCubeImmediate(moveSequence, activation);
        Actions.Raise_OnCubesChanged();
    }

    /// <summary>True when nothing of this broker runs: no sequence between its focus and its actions, and no target busy.</summary>
    public bool ActionComplete()
    {
        if (targetCubeControls == null) return true;
        if (sequenceRunning) return false;
        foreach (var cube in targetCubeControls)
            if (cube.IsAlive() && cube!.bIsBusy) return false;
        return true;
    }

    // ---- set-up and actions -------------------------------------------------------------------

    /// <summary>The first cube control on each target or its active descendants; the saved list stays when there are no targets.</summary>
    public void SetCubeControls()
    {
        if (targetCubeGameObjects.Length == 0) return;
        var controls = new Cube_Rot_Control?[targetCubeGameObjects.Length];
        for (int i = 0; i < controls.Length; i++)
        {
            var target = targetCubeGameObjects[i];
            controls[i] = target.IsAlive() ? target!.GetComponentInChildren<Cube_Rot_Control>() : null;
        }
        targetCubeControls = controls;
    }

    public void SetCubeLock(eLockActionsEnum lockAction)
    {
        if (lockAction == eLockActionsEnum.None || targetCubeControls == null) return;
        foreach (var cube in targetCubeControls)
            if (cube.IsAlive()) cube!.RotationLocked = lockAction == eLockActionsEnum.Lock;
    }

    public void SetCubeGhost(eGhostActionsEnum ghostAction)
    {
        if (ghostAction == eGhostActionsEnum.None || targetCubeGameObjects.Length == 0) return;
        foreach (var target in targetCubeGameObjects)
        {
            if (!target.IsAlive()) continue;
            ApplyGhost(target!, ghostAction);
        }
        var player = (PM ?? Puzzle_Manager.Instance).goActivePlayer;
        var parent = player.IsAlive() ? player!.Transform.Parent : null;
        if (parent != null) parent.HasChanged = true;
        // A ghost's road is gone and a woken cube's is back: whatever probes the board (a bridge's landing) looks again.
        Actions.Raise_OnCubesChanged();
        Actions.Raise_OnRefreshNodes();
        Actions.Raise_OnUpdateIndicators();
    }

    void ApplyGhost(SceneObject target, eGhostActionsEnum ghostAction)
    {
        switch (ghostAction)
        {
            case eGhostActionsEnum.Ghost: MakeGhost(target); break;
            case eGhostActionsEnum.Unghost: MakeUnghost(target); break;
            case eGhostActionsEnum.Switch when target.Layer == CubeGhosting.SolidLayer: MakeGhost(target); break;
            case eGhostActionsEnum.Switch when target.Layer == CubeGhosting.GhostLayer: MakeUnghost(target); break;
        }
    }

    public void MakeGhost(SceneObject cube) => CubeGhosting.MakeGhost(cube, (GD ?? Game_Data.Instance)?.goGhostCube);

    public void MakeUnghost(SceneObject cube) => CubeGhosting.MakeUnghost(cube);

    /// <summary>Tells the hint markers on the targets which switch moves them; ghosts are made solid for it so every marker hears.</summary>
    public void SetUpHints()
    {
        bool ghosted = startGhostAction == eGhostActionsEnum.Ghost;
        if (ghosted) SetCubeGhost(eGhostActionsEnum.Unghost);
        foreach (var target in targetCubeGameObjects)
            if (target.IsAlive()) Messages.Broadcast(target!, "OnAddSwitch", Switch);
        if (ghosted) SetCubeGhost(eGhostActionsEnum.Ghost);
    }

    public void OnReset()
    {
        SetCubeControls();
        SetCubeLock(startAction);
        SetCubeGhost(startGhostAction);
    }

    public void ClearTargetCubes()
    {
        if (targetCubeControls == null) return;
        Array.Clear(targetCubeControls);
    }

    public void CheckConfigAtLevelSave() => CheckConfigAtRunTime();

    public void CheckConfigAtRunTime()
    {
        for (int i = 0; i < targetCubeGameObjects.Length; i++)
        {
            if (targetCubeGameObjects[i].IsAlive()) continue;
            Log.Warning("CubeActionBroker:TargetGameObject[" + i.ToString(CultureInfo.InvariantCulture) + "] is null");
        }
    }

    /// <summary>A line from each target to the switch and a wire cube round each target; an empty slot ends the drawing.</summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        if (!Switch.IsAlive()) return;
        var to = Switch!.Transform.Position;
        foreach (var target in targetCubeGameObjects)
        {
            if (!target.IsAlive()) return;
            var at = target!.Transform.Position;
            gizmos.Line(at, to, GizmoColor);
            gizmos.WireBox(at, new Vector3(GizmoCubeSize), GizmoColor);
        }
    }
}
