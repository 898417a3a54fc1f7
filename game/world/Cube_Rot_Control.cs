using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A turnable cube. Turns the pointer's press, hold and release on the cube into a held turn
/// (a quarter turn after half a second, then one every 0.75 s while held), a swipe spin (one quarter
/// turn towards the swipe) or a refusal shake; replays recorded turns and spins, and reports the
/// player's own for recording. Every one of these animations holds the movement lock while it runs.
/// </summary>
public sealed class Cube_Rot_Control : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float LockedShakeDuration = 0.5f;
    public const float LockedShakeAmount = 0.25f;
    public const float HoldDelay = 0.5f;
    public const float TurnDuration = 0.25f;
    public const float TurnPause = 0.5f;
    public const float SwipeDistance = 10f;
    public const float FaceOffset = 5f;
    public const float SideProbeRadius = 1f;

    public const string PressTimerRoutine = "OnPressTimer";
    public const string RotateCubeRoutine = "RotateCube";
    public const string ShakeRoutine = "ShakeCubeRoutine";
    public const string RotatePlaybackRoutine = "RotateCubePlayback";
    public const string MoveSound = "CubeMove";

    /// <summary>Axes of the scripted turns, in the cube's parent space.</summary>
    public static readonly IReadOnlyDictionary<eRotationTypeEnum, Vector3> RotationAxisMap = new Dictionary<eRotationTypeEnum, Vector3>
    {
        [eRotationTypeEnum.None] = Vector3.Zero,
        [eRotationTypeEnum.Right] = new(0, 0, -1),
        [eRotationTypeEnum.Left] = new(0, 0, 1),
        [eRotationTypeEnum.Up] = new(1, 0, 0),
        [eRotationTypeEnum.Down] = new(-1, 0, 0),
        [eRotationTypeEnum.SpinCW] = new(0, 1, 0),
        [eRotationTypeEnum.SpinCCW] = new(0, -1, 0),
    };

    // One generator for every cube's shake: seeded, so a run replays the same wobble.
    static readonly Random shakeRandom = new(4801);
    readonly List<Collider> sideProbeResults = new();

    [NotSerialized] public Game_Data? GD;
    [NotSerialized] public Puzzle_Manager? PM;
    [NotSerialized] public App_Data? AD;
    public eRotationAllowedEnum eRot = eRotationAllowedEnum.None;
    public eSpinAxisEnum SpinAxis = eSpinAxisEnum.None;
    public eRotationAllowedEnum eRotChangeCheck = eRotationAllowedEnum.None;
    [NotSerialized] public Vector3 vHitUp;
    [NotSerialized] public Vector3 vHitRight;
    [NotSerialized] public Vector3 vHitFwd;
    [NotSerialized] public bool bIsTurning;
    [NotSerialized] public bool bIsMoving;
    [NotSerialized] public int intMoveLockHolds;
    [NotSerialized] public Vector3 vSpinAxis;
    [NotSerialized] public Vector3 vStartPos;
    [NotSerialized] public Quaternion qStartRot = Quaternion.Identity;
    [NotSerialized] public Vector3 vHitPosMD;
    [NotSerialized] public string strIsland = "";
    [Serialized] bool _rotationLocked;
    [NotSerialized] public bool bHolding;
    [NotSerialized] public bool Changed;

    public eRotationAllowedEnum rotationAllowed
    {
        get => eRot;
        set
        {
            eRot = value;
            Actions.Raise_OnUpdateIndicators();
        }
    }

    public bool RotationLocked
    {
        get => _rotationLocked;
        set
        {
            _rotationLocked = value;
            Actions.Raise_OnUpdateIndicators();
        }
    }

    /// <summary>
    /// A scripted turn or move runs on the cube. The two run side by side in a broker's sequence, so each
    /// is tracked on its own: the end of the turn must not report the cube idle while it still slides.
    /// </summary>
    public bool bIsBusy => bIsTurning || bIsMoving;

    bool IsLocked => PM != null && PM.Locked;

    void SetLock(bool locked)
    {
        if (PM != null) PM.Locked = locked;
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        PM = Puzzle_Manager.Instance;
        GD = AD?.GD ?? Game_Data.Instance;
        vStartPos = Transform.Position;
        qStartRot = Transform.Rotation;
        int cubeLayer = Layers.NameToLayer("Cube");
        if (cubeLayer >= 0) SceneObject.Layer = cubeLayer;
        strIsland = GetComponentInParent<Island>()?.Name ?? "";
        SetSpinAxis();
    }

    public override void OnEnable()
    {
        Actions.Playback_RotateCube += Playback_RotateCube;
        Actions.Playback_SpinCube += Playback_SpinCube;
    }

    public override void OnDisable()
    {
        Actions.Playback_RotateCube -= Playback_RotateCube;
        Actions.Playback_SpinCube -= Playback_SpinCube;
        ReleaseMoveLocks();
    }

    /// <summary>A move cut short by the cube's deactivation gives its lock back: nothing else would.</summary>
    void ReleaseMoveLocks()
    {
        for (; intMoveLockHolds > 0; intMoveLockHolds--) PM?.ReleaseLock();
    }

    // ---- pointer -------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData pointerEventData)
    {
        StopRoutine(PressTimerRoutine);
        if (IsLocked || !TryCastPointer(out var hit))
        {
            ForgetPress();
            return;
        }
        if (CheckSideForPlayer(hit.Normal) || bContainsBlocker())
        {
            ForgetPress();
            StartRoutine(ShakeCubeRoutine(), ShakeRoutine);
            return;
        }
        vHitPosMD = vSnapToGrid(hit.Point);
        vHitUp = SnapToClosestVector(hit.Normal);
        HitFaceFrameTable.TryGet(vHitUp, out var frame);
        vHitRight = frame.vHitRight;
        vHitFwd = frame.vHitFwd;
        StartRoutine(OnPressTimer(), PressTimerRoutine);
    }

    public void OnPointerUp(PointerEventData pointerEventData)
    {
        bHolding = false;
        StopRoutine(PressTimerRoutine);
        if (eRot != eRotationAllowedEnum.All || RotationLocked) return;
        var ray = PointerRay();
        if (ray == null) return;
        // The release is read on the plane of the touched face, so a press released in place measures
        // no swipe however low the camera looks across the face; the direction ignores the face's height.
        if (!CubeTurnMath.TryIntersectPlane(ray.Value, vHitPosMD, vHitUp, out var released)) return;
        if (!(Vector3.Distance(released, vHitPosMD) > SwipeDistance)) return;
        var fromCentre = released - Transform.Position;
        DetectSpinAxis(SnapToClosestVector(fromCentre - Vector3.Dot(fromCentre, vHitUp) * vHitUp));
    }

    public void OnPointerExit(PointerEventData pointerEventData) => StopRoutine(PressTimerRoutine);

    /// <summary>
    /// A refused press leaves no face frame behind, so a later release cannot spin the cube with
    /// the face of an earlier press.
    /// </summary>
    void ForgetPress()
    {
        vHitUp = Vector3.Zero;
        vHitRight = Vector3.Zero;
        vHitFwd = Vector3.Zero;
        vHitPosMD = Vector3.Zero;
    }

    bool TryCastPointer(out RaycastHit hit)
    {
        hit = default;
        var ray = PointerRay();
        return ray != null && Physics.Raycast(ray.Value, out hit, float.PositiveInfinity, Layers.GetMask("Cube"));
    }

    /// <summary>The primary touch where there is one (touch screens), else the mouse.</summary>
    static Vector2 PointerPosition() => Input.TryGetPrimaryTouch(out var touch) ? touch.Position : Input.MousePosition;

    static Ray? PointerRay()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(PointerPosition());
        return ray.IsValid ? ray : null;
    }

    // ---- held turn -----------------------------------------------------------------------------

    IEnumerator OnPressTimer()
    {
        float timer = 0f;
        while (true)
        {
            timer += Time.DeltaTime;
            if (timer >= HoldDelay) break;
            yield return Wait.Frame;
        }
        if (bContainsPlayer() || bContainsBlocker())
        {
            StartRoutine(ShakeCubeRoutine(), ShakeRoutine);
            yield break;
        }
        bHolding = true;
        while (bHolding)
        {
            // A turn that ends at once (lock held, or a shake started) is retried in the next frame.
            yield return StartRoutine(RotateCube(), RotateCubeRoutine);
        }
    }

    IEnumerator RotateCube()
    {
        if (IsLocked) yield break;
        if (RefusesTurn())
        {
            StartRoutine(ShakeCubeRoutine(), ShakeRoutine);
            yield break;
        }
        Actions.Raise_OnPlayerPause();
        SetLock(true);
        SetSpinAxis();
        var axis = eRot == eRotationAllowedEnum.All ? vHitUp : vSpinAxis;
        while (bHolding)
        {
            Actions.Raise_Record_RotateCube(Name, strIsland, axis, vHitPosMD);
            yield return QuarterTurn(axis);
            yield return Wait.Seconds(TurnPause);
        }
        Actions.Raise_OnCubeRotated(this);
        Actions.Raise_OnCubesChanged();
        ApplyTurnLockRule();
        yield return Wait.Frame;
    }

    bool RefusesTurn() =>
        eRot == eRotationAllowedEnum.None || RotationLocked || bContainsPlayer() || bContainsBlocker();

    /// <summary>One animated quarter turn about a world axis: sound, the spin and scale curves, then the exact end pose.</summary>
    IEnumerator QuarterTurn(Vector3 axis)
    {
        var q0 = Transform.Rotation;
        GD?.SoundFX.PlaySound(MoveSound);
        var curves = GD?.Curves;
        float t = 0f;
        while (t < TurnDuration)
        {
            float p = t / TurnDuration;
            float spin = curves?.acCubeSpin.Evaluate(p) ?? p;
            Transform.Rotation = CubeTurnMath.TurnAfter(q0, axis, CubeTurnMath.QuarterTurnDegrees * spin);
            Transform.LocalScale = Vector3.One * (curves?.acCubeScale.Evaluate(p) ?? 1f);
            t += Time.DeltaTime;
            yield return Wait.Frame;
        }
        Transform.Rotation = CubeTurnMath.TurnAfter(q0, axis, CubeTurnMath.QuarterTurnDegrees);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The lock after a held or replayed turn. Cleared unless every switch on the cube answers cube
    /// turns, in which case the broker that the toggled switch started takes the lock over. When no
    /// such broker exists the lock is cleared too: nothing else would ever clear it.
    /// </summary>
    void ApplyTurnLockRule()
    {
        var switches = SceneObject.GetComponentsInChildren<Switch_Control>();
        if (switches.Count == 0 || switches.Any(s => s.eSwitchType < eSwitchTypeEnum.Switch_Spin))
        {
            SetLock(false);
            return;
        }
        if (!BrokerTakesLockOver(switches)) SetLock(false);
    }

    static bool BrokerTakesLockOver(List<Switch_Control> switches)
    {
        var turnSwitches = switches.Where(s => s.IsActiveAndEnabled
            && s.eSwitchType is eSwitchTypeEnum.Switch_Spin or eSwitchTypeEnum.Switch_Tap).ToList();
        if (turnSwitches.Count == 0) return false;
        return Objects.FindAllOfType<Cube_Action_Broker>().Any(b => b.IsActiveAndEnabled
            && b.Switch != null && turnSwitches.Contains(b.Switch)
            && b.targetCubeControls is { Length: > 0 });
    }

    // ---- spin ----------------------------------------------------------------------------------

    /// <summary>Starts the spin that <see cref="SwipeSpinTable"/> gives for the pressed face and a snapped swipe direction.</summary>
    public void DetectSpinAxis(Vector3 vValue)
    {
        if (!SwipeSpinTable.TryGet(vHitUp, vValue, out var row)) return;
        StartRoutine(SpinCube(row.vAxisA, row.vAxisB));
    }

    /// <summary>One quarter turn about A x B. Never toggles switches: it raises no cube-rotated event.</summary>
    public IEnumerator SpinCube(Vector3 vAxisA, Vector3 vAxisB)
    {
        if (IsLocked) yield break;
        if (bContainsPlayer() || bContainsBlocker())
        {
            StartRoutine(ShakeCubeRoutine(), ShakeRoutine);
            yield break;
        }
        SetLock(true);
        Actions.Raise_Record_SpinCube(Name, strIsland, vAxisA, vAxisB);
        Actions.Raise_OnPlayerPause();
        yield return QuarterTurn(Vector3.Cross(vAxisA, vAxisB));
        Actions.Raise_OnCubesChanged();
        SetLock(false);
        yield return Wait.Frame;
    }

    // ---- refusal -------------------------------------------------------------------------------

    IEnumerator ShakeCubeRoutine()
    {
        if (IsLocked) yield break;
        SetLock(true);
        var p0 = Transform.LocalPosition;
        float elapsed = 0f;
        if (AD?.UD?.SaveData.Settings.bUseHaptics == true) Haptics.Play(HapticPreset.HeavyImpact);
        while (elapsed < LockedShakeDuration)
        {
            elapsed += Time.DeltaTime;
            float r = ((float)shakeRandom.NextDouble() * 2f - 1f) * LockedShakeAmount * (1f - 2f * elapsed);
            Transform.LocalPosition = p0 + new Vector3(r, 0f, r);
            yield return Wait.Frame;
        }
        Transform.LocalPosition = p0;
        Transform.LocalScale = Vector3.One;
        SetLock(false);
    }

    // ---- replay --------------------------------------------------------------------------------

    public void Playback_RotateCube(string strValue, string strIValue, Vector3 vAxis, Vector3 vPos)
    {
        if (!IsReplayTarget(strValue, strIValue)) return;
        StartRoutine(RotateCubePlayback(vAxis), RotatePlaybackRoutine);
    }

    public void Playback_SpinCube(string strValue, string strIValue, Vector3 vAxisA, Vector3 vAxisB)
    {
        if (!IsReplayTarget(strValue, strIValue)) return;
        StartRoutine(SpinCube(vAxisA, vAxisB));
    }

    bool IsReplayTarget(string name, string island) =>
        name == Name && (string.IsNullOrEmpty(island) || island == strIsland);

    /// <summary>A replayed turn goes ahead even while the lock is held; it then leaves a lock it did not take to its holder.</summary>
    IEnumerator RotateCubePlayback(Vector3 vAxis)
    {
        bool tookLock = !IsLocked;
        Actions.Raise_OnPlayerPause();
        SetLock(true);
        yield return QuarterTurn(vAxis);
        yield return Wait.Seconds(TurnPause);
        Actions.Raise_OnCubesChanged();
        Actions.Raise_OnCubeRotated(this);
        if (tookLock) ApplyTurnLockRule();
    }

    // ---- scripted motion (brokers, cutscenes); axes and offsets in the parent space --------------

    public void ActivateCubeControl(eRotationTypeEnum eRotValue, bool bOneEighty) =>
        StartRoutine(OnActivateRot(eRotValue, bOneEighty));

    /// <summary>The timed turn. Dropped, not queued, while the cube is busy; it never touches the movement lock.</summary>
    public IEnumerator OnActivateRot(eRotationTypeEnum eRotValue, bool bOneEighty)
    {
        if (bIsBusy) yield break;
        Actions.Raise_OnPlayerPause();
        bIsTurning = true;
        var q0 = Transform.LocalRotation;
        var axis = AxisOf(eRotValue);
        float angle = TurnAngle(bOneEighty);
        GD?.SoundFX.PlaySound(MoveSound);
        var curves = GD?.Curves;
        float t = 0f;
        while (t < TurnDuration)
        {
            float p = t / TurnDuration;
            Transform.LocalRotation = CubeTurnMath.TurnAfter(q0, axis, angle * (curves?.acCubeSpin.Evaluate(p) ?? p));
            Transform.LocalScale = Vector3.One * (curves?.acCubeScale.Evaluate(p) ?? 1f);
            t += Time.DeltaTime;
            yield return Wait.Frame;
        }
        Transform.LocalRotation = CubeTurnMath.TurnAfter(q0, axis, angle);
        Transform.LocalScale = Vector3.One;
        Actions.Raise_OnCubesChanged();
        bIsTurning = false;
        yield return Wait.Frame;
    }

    public void RotateCubeImmediate(eRotationTypeEnum eRotValue, bool bOneEighty)
    {
        Actions.Raise_OnPlayerPause();
        bIsTurning = true;
        Transform.LocalRotation = CubeTurnMath.TurnAfter(Transform.LocalRotation, AxisOf(eRotValue), TurnAngle(bOneEighty));
        Transform.LocalScale = Vector3.One;
        Actions.Raise_OnCubesChanged();
        bIsTurning = false;
    }

    static Vector3 AxisOf(eRotationTypeEnum type) => RotationAxisMap.TryGetValue(type, out var axis) ? axis : Vector3.Zero;

    static float TurnAngle(bool bOneEighty) => bOneEighty ? 2f * CubeTurnMath.QuarterTurnDegrees : CubeTurnMath.QuarterTurnDegrees;

    public void MoveCubes(Vector3[] positions, bool activation, float moveDuration) =>
        StartRoutine(activation ? MoveCubesActivate(positions, moveDuration) : MoveCubesDeactivate(positions, moveDuration));

    public IEnumerator MoveCubesActivate(Vector3[] positions, float moveDuration) => MoveAlong(positions, moveDuration, false);

    /// <summary>Undoes <see cref="MoveCubesActivate"/>: the offsets last to first, each negated.</summary>
    public IEnumerator MoveCubesDeactivate(Vector3[] positions, float moveDuration) => MoveAlong(positions, moveDuration, true);

    IEnumerator MoveAlong(Vector3[] positions, float moveDuration, bool undo)
    {
        HoldMoveLock();
        Actions.Raise_OnPlayerPause();
        for (int i = 0; i < positions.Length; i++)
        {
            var offset = undo ? -positions[positions.Length - 1 - i] : positions[i];
            yield return MoveCubeToPosition(offset, moveDuration);
        }
        Actions.Raise_OnCubesChanged();
        bIsMoving = false;
        LetGoMoveLock();
    }

    void HoldMoveLock()
    {
        if (PM == null) return;
        PM.HoldLock();
        intMoveLockHolds++;
    }

    void LetGoMoveLock()
    {
        if (intMoveLockHolds == 0) return;
        intMoveLockHolds--;
        PM?.ReleaseLock();
    }

    /// <summary>One timed offset move, ending on the 5-unit grid. Leaves the cube busy: the enclosing move list clears it.</summary>
    public IEnumerator MoveCubeToPosition(Vector3 vValue, float fMoveDuration)
    {
        bIsMoving = true;
        Actions.Raise_OnPlayerPause();
        var p0 = Transform.LocalPosition;
        var p1 = p0 + vValue;
        var curve = GD?.Curves.acCubeMove;
        float t = 0f;
        while (t < fMoveDuration)
        {
            float a = Math.Clamp(curve?.Evaluate(t / fMoveDuration) ?? t / fMoveDuration, 0f, 1f);
            Transform.LocalPosition = p0 + (p1 - p0) * a;
            t += Time.DeltaTime;
            yield return Wait.Frame;
        }
        Transform.LocalPosition = CubeTurnMath.SnapToMultiple(p1, FaceOffset);
        yield return Wait.Frame;
    }

    /// <summary>
    /// Stops every move and turn under way and undoes what they leave half done: the busy flags, the
    /// movement lock holds they took and a mid-turn scale. The caller puts the cube's pose back.
    /// </summary>
    public void CancelScriptedMotion()
    {
        StopAllRoutines();
        bIsTurning = false;
        bIsMoving = false;
        while (intMoveLockHolds > 0) LetGoMoveLock();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The instant move by the sum of the offsets; no rounding, no lock, not busy.</summary>
    public void MoveCubeImmediate(Vector3[] vValues, bool bValue)
    {
        Actions.Raise_OnPlayerPause();
        var sum = Vector3.Zero;
        foreach (var v in vValues) sum += v;
        Transform.LocalPosition += bValue ? sum : -sum;
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>A character stands somewhere on the cube.</summary>
    public bool bContainsPlayer() => SceneObject.GetComponentInChildren<Player_Nav>() != null;

    /// <summary>A patrolling or chasing blocker stands on the cube; stationary blockers do not count.</summary>
    public bool bContainsBlocker() =>
        SceneObject.GetComponentInChildren<Blocker_Standard>() != null
        || SceneObject.GetComponentInChildren<Blocker_Agressive>() != null;

    /// <summary>A character's collider lies within a unit of the centre of the face that way.</summary>
    public bool CheckSideForPlayer(Vector3 vDir)
    {
        var probe = Transform.Position + vDir * FaceOffset;
        return Physics.OverlapSphere(probe, SideProbeRadius, sideProbeResults, Layers.GetMask("Player")) > 0;
    }

    public Vector3 vSnapToGrid(Vector3 vValue) => CubeTurnMath.SnapToGrid(vValue);

    public Vector3 SnapToClosestVector(Vector3 vector) => CubeTurnMath.SnapToClosestVector(vector);

    /// <summary>The spin axis in world space, signed so the turn runs the same way seen from the camera's side.</summary>
    public void SetSpinAxis()
    {
        vSpinAxis = SpinAxis switch
        {
            eSpinAxisEnum.Forward => bCameraInFront() ? Transform.Forward : -Transform.Forward,
            eSpinAxisEnum.Up => bCameraOnTop() ? Transform.Up : -Transform.Up,
            eSpinAxisEnum.Right => bCameraToRight() ? Transform.Right : -Transform.Right,
            _ => Vector3.Zero,
        };
    }

    public bool bCameraInFront() => CameraInCubeSpace() is { } p && p.Z > 0f;

    public bool bCameraToRight() => CameraInCubeSpace() is { } p && p.X > 0f;

    public bool bCameraOnTop() => CameraInCubeSpace() is { } p && p.Y > 0f;

    Vector3? CameraInCubeSpace()
    {
        var camera = Camera.Main;
        return camera == null ? null : Transform.InverseTransformPoint(camera.Transform.Position);
    }

    /// <summary>Puts the cube back where and how it stood when it was created.</summary>
    public void OnReset() => Transform.SetPositionAndRotation(vStartPos, qStartRot);
}
