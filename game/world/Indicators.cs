/*
 * Mirrors the state of the parent Cube_Rot_Control in the visibility of two child markers. OnStart
 * finds that cube and the markers, then schedules InitalizeIndicators, which records whether the
 * cube is locked and does a first refresh. While the component is enabled,
 * Actions.OnUpdateIndicators triggers further refreshes, and each one reads the cube afresh. The
 * flag bWasLocked carries the unlock cue from that recorded state to the refresh that plays it.
 */
using Engine;

namespace Game;

/// <summary>
/// Shows on a cube whether it is turned by holding or spun by swiping, and plays a one-time cue on
/// the upward face when a cube that started the puzzle locked becomes turnable.
/// </summary>
public sealed class Indicators : Component
{
    public const string HoldMarker = "Indicator_Hold";
    public const string SwipeMarker = "Indicator_Swipe";
    public const string UnlockSound = "Activate";
    public const float InitialiseDelay = 0.5f;

    [NotSerialized] public Puzzle_Manager? PM;
    [NotSerialized] public Cube_Rot_Control? CRC;
    [NotSerialized] public Transform? transHold;
    [NotSerialized] public Transform? transSwipe;
    [NotSerialized] public ParticleEffect? psHold;
    [NotSerialized] public ParticleEffect? psSwipe;
    /// <summary>
    /// Taken from the lock state at the delayed initialisation and cleared when the cue plays;
    /// locking the cube again later does not set it.
    /// </summary>
    [NotSerialized] public bool bWasLocked;
    [NotSerialized] public Game_Data? GD;

    public override void OnCreate()
    {
        PM = Puzzle_Manager.Instance;
        GD = App_Data.Instance?.GD ?? Game_Data.Instance;
    }

    public override void OnEnable() => Actions.OnUpdateIndicators += Action_OnUpdateIndicators;

    public override void OnDisable() => Actions.OnUpdateIndicators -= Action_OnUpdateIndicators;

    public override void OnStart()
    {
        CRC = GetComponentInParent<Cube_Rot_Control>();
        transHold = Transform.Find(HoldMarker);
        transSwipe = Transform.Find(SwipeMarker);
        psHold = transHold?.SceneObject.GetComponentInChildren<ParticleEffect>(true);
        psSwipe = transSwipe?.SceneObject.GetComponentInChildren<ParticleEffect>(true);
        if (CRC != null) Invoke(nameof(InitalizeIndicators), InitialiseDelay);
    }

    public void InitalizeIndicators()
    {
        if (CRC == null) return;
        bWasLocked = CRC.RotationLocked;
        Action_OnUpdateIndicators();
    }

    public void Action_OnUpdateIndicators()
    {
        // The subscription is made in OnEnable, so an update can arrive before OnStart has looked
        // up the cube.
        if (CRC == null) return;
        if (CRC.RotationLocked)
        {
            Show(transHold, false);
            Show(transSwipe, false);
            return;
        }
        ParticleEffect? cue;
        switch (CRC.eRot)
        {
            case eRotationAllowedEnum.All:
                Show(transSwipe, true);
                Show(transHold, false);
                cue = psSwipe;
                break;
            case eRotationAllowedEnum.Spin:
                Show(transHold, true);
                Show(transSwipe, false);
                cue = psHold;
                break;
            // Returning here skips PlayUnlockCue and leaves bWasLocked set, so a later change to
            // All or Spin can still give the cue.
            default:
                Show(transHold, false);
                Show(transSwipe, false);
                return;
        }
        PlayUnlockCue(cue);
    }

    void PlayUnlockCue(ParticleEffect? cue)
    {
        // If the cube unlocks while this face points elsewhere, the flag survives and the cue
        // waits for an update that finds the face up.
        if (!bWasLocked || PM == null || !Mathx.Approximately(Transform.Up, PM.World_Up)) return;
        bWasLocked = false;
        GD?.SoundFX.PlaySound(UnlockSound);
        cue?.Play();
    }

    static void Show(Transform? marker, bool shown) => marker?.SceneObject.SetActive(shown);
}
