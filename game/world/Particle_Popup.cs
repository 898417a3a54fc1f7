using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The face pop-up's twin for particle effects: its effects play while its face points to world up
/// and stop emitting otherwise. Its machine has no immediate states and no cutscene control; an
/// always-up one just starts playing when enabled.
/// </summary>
public class Particle_Popup : Component
{
    public Puzzle_Manager? PM;
    public ePopupStateEnum PopupState = ePopupStateEnum.Initalize;
    public Game_Data? GD;
    public bool bAlwaysUp;
    /// <summary>The effect it drives, with the effects below it; the one on its own object when unset.</summary>
    public ParticleEffect? ps;

    ParticleEffect[] effects = [];
    PopupMachine? machine;

    public string? RunningRoutine => machine?.Running;

    public override void OnCreate()
    {
        ps ??= GetComponent<ParticleEffect>();
        effects = ps == null ? [] : ps.SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true).ToArray();
    }

    public override void OnEnable()
    {
        if (bAlwaysUp)
        {
            Play();
            return;
        }
        Actions.OnCubesChanged += OnCubesChanged;
        Actions.OnWorldUpChanged += OnCubesChanged;
        PM = Objects.FindFirstOfType<Puzzle_Manager>();
        GD = Game_Data.Instance;
        machine = null;
        if (PM != null && GD != null)
        {
            machine = new PopupMachine([Initalize(), Scale_Up(), Scale_Down()], () => PopupState, static () => false);
            StartRoutine(machine.Run(), "FSM");
        }
        OnCubesChanged();
    }

    public override void OnDisable()
    {
        if (bAlwaysUp) return;
        Actions.OnCubesChanged -= OnCubesChanged;
        Actions.OnWorldUpChanged -= OnCubesChanged;
    }

    public void OnCubesChanged()
    {
        if (PM == null) return;
        PopupState = Mathx.Approximately(Transform.Up, PM.World_Up) ? ePopupStateEnum.Scale_Up : ePopupStateEnum.Scale_Down;
    }

    void Play()
    {
        foreach (var effect in effects)
            if (effect.IsAlive()) effect.Play();
    }

    void StopEmitting()
    {
        foreach (var effect in effects)
            if (effect.IsAlive()) effect.Stop();
    }

    // Endless state routines: each run ends by yielding PopupMachine.Ended (see Face_Popup).

    IEnumerator Initalize()
    {
        while (true)
        {
            while (PopupState == ePopupStateEnum.Initalize) yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }

    IEnumerator Scale_Up() => Hold(ePopupStateEnum.Scale_Up, play: true);

    IEnumerator Scale_Down() => Hold(ePopupStateEnum.Scale_Down, play: false);

    IEnumerator Hold(ePopupStateEnum own, bool play)
    {
        while (true)
        {
            if (play) Play(); else StopEmitting();
            while (PopupState == own) yield return Wait.Frame;
            Actions.Raise_OnCubesChanged();
            yield return Wait.Frame;
            yield return PopupMachine.Ended;
        }
    }
}
