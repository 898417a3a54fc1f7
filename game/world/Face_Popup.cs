using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A decoration on a cube face that stands at full height while its face points to world up and
/// lies flat otherwise, re-checked on every board change and world-up change. The re-check only
/// writes <see cref="PopupState"/>; the machine ("FSM") plays one state routine per state and never
/// cuts an animation short. A growth or flattening that sees its state left raises one more board
/// change, so one turn that flips pop-ups is followed by one further board change per flipped pop-up.
/// During a story the cutscene effector can take the pop-up over (<see cref="ControlledByCutscene"/>).
/// </summary>
public class Face_Popup : Component, ICutscenePopup
{
    static readonly Vector3 FullHeight = Vector3.One;
    static readonly Vector3 FlatScale = new(1f, 0.01f, 1f);
    static readonly Vector3 NoneSaved = new(-1f, -1f, -1f);
    static readonly CURVES DefaultCurves = new();

    public Puzzle_Manager? PM;
    /// <summary>The current state; the scene may set the initial one.</summary>
    public ePopupStateEnum PopupState = ePopupStateEnum.Initalize;
    /// <summary>Growing takes 1 / speed seconds, flattening half that.</summary>
    public float fPopupSpeed = 2f;
    public Game_Data? GD;
    /// <summary>Never driven: keeps the scale the scene gave it.</summary>
    public bool bAlwaysUp;
    [Serialized] bool controlledByCutscene;
    [Serialized] bool addedAction;
    [Serialized] Vector3 previousScale = NoneSaved;

    PopupMachine? machine;

    /// <summary>Setting it to false restores the scale saved when a cutscene scaling started, if one is saved.</summary>
    public bool ControlledByCutscene
    {
        get => controlledByCutscene;
        set
        {
            controlledByCutscene = value;
            if (value || previousScale == NoneSaved) return;
            Transform.LocalScale = previousScale;
            previousScale = NoneSaved;
        }
    }

    /// <summary>The state routine the machine runs now, named as its state; null between routines and without a machine.</summary>
    public string? RunningRoutine => machine?.Running;

    public override void OnEnable()
    {
        if (bAlwaysUp) return;
        Actions.OnCubesChanged += OnCubesChanged;
        Actions.OnWorldUpChanged += OnCubesChanged;
        addedAction = true;
        PM = Objects.FindFirstOfType<Puzzle_Manager>();
        GD = Game_Data.Instance;
        machine = null;
        if (PM != null && GD != null)
        {
            machine = new PopupMachine(
                [Initalize(), Scale_Up(), Scale_Down(), Scale_Up_Imeadiate(), Scale_Down_Imeadiate()],
                () => PopupState, () => controlledByCutscene);
            StartRoutine(machine.Run(), "FSM");
        }
        OnCubesChanged();
    }

    public override void OnDisable()
    {
        if (!addedAction) return;
        Actions.OnCubesChanged -= OnCubesChanged;
        Actions.OnWorldUpChanged -= OnCubesChanged;
        addedAction = false;
    }

    /// <summary>Only notes which way the pop-up should go; the machine acts on it.</summary>
    public void OnCubesChanged()
    {
        if (PM == null) return;
        PopupState = PointsUp() ? ePopupStateEnum.Scale_Up : ePopupStateEnum.Scale_Down;
    }

    public bool PointsUp() => PM != null && Mathx.Approximately(Transform.Up, PM.World_Up);

    /// <summary>Grows (true) or flattens the pop-up for a story, whatever its face; the pop-up then stays under control.</summary>
    public void Cutscene_Scale(bool scaleUp) => StartRoutine(CutsceneScaling(scaleUp), nameof(Cutscene_Scale));

    IEnumerator CutsceneScaling(bool scaleUp)
    {
        if (bAlwaysUp || HasLook(scaleUp)) yield break;
        controlledByCutscene = true;
        previousScale = Transform.LocalScale;
        Transform.LocalScale = scaleUp ? FlatScale : FullHeight;
        for (float elapsed = 0f; elapsed <= 1f;)
        {
            elapsed = scaleUp ? GrowFrame(elapsed) : FlattenFrame(elapsed);
            yield return Wait.Frame;
        }
        Transform.LocalScale = scaleUp ? FullHeight : FlatScale;
        yield return Wait.Frame;
    }

    bool HasLook(bool scaleUp)
    {
        var scale = Transform.LocalScale;
        return scaleUp
            ? Mathx.Approximately(scale, FullHeight)
            : Mathx.Approximately(scale, Vector3.Zero) || Mathx.Approximately(scale, FlatScale);
    }

    CURVES Curves => (GD ??= Game_Data.Instance)?.Curves ?? DefaultCurves;

    /// <summary>One frame of growing: returns the new elapsed value (0 to past 1).</summary>
    float GrowFrame(float elapsed)
    {
        elapsed += Time.DeltaTime * fPopupSpeed;
        Transform.LocalScale = new Vector3(1f, Curves.acPopUpShow.Evaluate(elapsed), 1f);
        return elapsed;
    }

    /// <summary>One frame of flattening, twice as fast as growing.</summary>
    float FlattenFrame(float elapsed)
    {
        elapsed += Time.DeltaTime * fPopupSpeed * 2f;
        Transform.LocalScale = new Vector3(1f, Curves.acPopUpHide.Evaluate(elapsed) + 0.01f, 1f);
        return elapsed;
    }

    // The state routines below never finish: each run ends by yielding PopupMachine.Ended, and the next
    // run of the same state starts from the top of its loop, so running them allocates nothing.

    IEnumerator Initalize()
    {
        while (true)
        {
            while (PopupState == ePopupStateEnum.Initalize) yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }

    IEnumerator Scale_Up()
    {
        while (true)
        {
            if (bAlwaysUp)
            {
                yield return Wait.Frame;
                yield return PopupMachine.Ended;
                continue;
            }
            Transform.LocalScale = FlatScale;
            for (float elapsed = 0f; elapsed <= 1f;)
            {
                elapsed = GrowFrame(elapsed);
                yield return Wait.Frame;
            }
            Transform.LocalScale = FullHeight;
            while (PopupState == ePopupStateEnum.Scale_Up) yield return Wait.Frame;
            Actions.Raise_OnCubesChanged();
            yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }

    IEnumerator Scale_Down()
    {
        while (true)
        {
            if (bAlwaysUp)
            {
                yield return Wait.Frame;
                yield return PopupMachine.Ended;
                continue;
            }
            Transform.LocalScale = FullHeight;
            for (float elapsed = 0f; elapsed <= 1f;)
            {
                elapsed = FlattenFrame(elapsed);
                yield return Wait.Frame;
            }
            Transform.LocalScale = FlatScale;
            while (PopupState == ePopupStateEnum.Scale_Down) yield return Wait.Frame;
            Actions.Raise_OnCubesChanged();
            yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }

    IEnumerator Scale_Up_Imeadiate()
    {
        while (true)
        {
            Transform.LocalScale = FullHeight;
            while (PopupState == ePopupStateEnum.Scale_Up_Imeadiate) yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }

    IEnumerator Scale_Down_Imeadiate()
    {
        while (true)
        {
            Transform.LocalScale = Vector3.Zero;
            while (PopupState == ePopupStateEnum.Scale_Down_Imeadiate) yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }
}
