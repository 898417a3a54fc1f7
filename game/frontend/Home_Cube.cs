using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The home screen's chapter cube. A swipe spins it a quarter turn with the puzzle cubes' rules; a tap
/// on an unlocked chapter's face makes that chapter current, saves, and opens its puzzle list. It
/// reacts only while its panel is the one shown.
/// </summary>
public sealed class Home_Cube : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public const int ChapterCount = 6;
    public const float SpinDuration = 0.25f;
    public const float SwipeDistance = 10f;
    public const float StillDistance = 0.01f;
    public const string SpinRoutine = "SpinCube";
    public const string MoveSound = "CubeMove";

    /// <summary>The rotation that puts each chapter's face on top, in face order.</summary>
    public static readonly IReadOnlyList<Quaternion> ChapterRotations = new Quaternion[]
    {
        new(0f, 0f, 0f, 1f),
        new(0.70710677f, 0f, 0f, 0.70710677f),
        new(-1f, 0f, 0f, 0f),
        new(-0.5f, 0.5f, 0.5f, 0.5f),
        new(0f, 0f, 0.70710677f, 0.70710677f),
        new(0.5f, -0.5f, 0.5f, -0.5f),
    };

    [NotSerialized] public App_Data? AD;
    [NotSerialized] public Vector3 vHitUp;
    [NotSerialized] public Vector3 vHitRight;
    [NotSerialized] public Vector3 vHitFwd;
    [NotSerialized] public bool bIsBusy;
    [NotSerialized] public Vector3 vStartPos;
    [NotSerialized] public Vector3 vEndPos;
    [NotSerialized] public Vector3 vHitPosMD;
    [NotSerialized] public Quaternion[] qRotChapter = new Quaternion[ChapterCount];
    [NotSerialized] public int intSelectedChapter;
    [NotSerialized] public bool bHomeCubeActive;

    // A press made while inactive or spinning is ignored; so must its release be, or the release would
    // run the swipe test against the pressed point and face of the press before.
    bool bPressAccepted;

    User_Data? UD => AD?.UD;

    public override void OnCreate() => AD = HubAsset.Take();

    public override void OnEnable()
    {
        InitalizeRotations();
        Actions.OnHomeCubeActive += OnHomeCubeActive;
        Actions.Raise_OnFadeToClear();
        SetRotationByChapter(UD?.GetLastUnlockedChapterIndex() ?? 0);
        // Hiding the cube mid-spin stops the spin wherever its scale curve had got to.
        Transform.LocalScale = Vector3.One;
        bIsBusy = false;
        Time.TimeScale = 1f;
    }

    public override void OnDisable() => Actions.OnHomeCubeActive -= OnHomeCubeActive;

    public void OnHomeCubeActive(bool bValue) => bHomeCubeActive = bValue;

    public void InitalizeRotations()
    {
        for (int i = 0; i < ChapterCount; i++) qRotChapter[i] = ChapterRotations[i];
    }

    public void SetRotationByChapter(int intChapter)
    {
        if (intChapter < 0 || intChapter >= ChapterCount)
        {
            Log.Error("Chapter must be between 1 and 6.");
            return;
        }
        Transform.Rotation = qRotChapter[intChapter];
        Actions.Raise_OnCubesChanged();
    }

    // ---- pointer -------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData pointerEventData)
    {
        bPressAccepted = false;
        if (!bHomeCubeActive || bIsBusy) return;
        var ray = PointerRay();
        if (ray == null) return;
        vStartPos = ray.Value.Origin;
        bPressAccepted = true;
        if (!Physics.Raycast(ray.Value, out var hit, float.PositiveInfinity, Layers.GetMask("Cube"))) return;
        vHitPosMD = CubeTurnMath.SnapToGrid(hit.Point);
        vHitUp = CubeTurnMath.SnapToClosestVector(hit.Normal);
        HitFaceFrameTable.TryGet(vHitUp, out var frame);
        vHitRight = frame.vHitRight;
        vHitFwd = frame.vHitFwd;
    }

    public void OnPointerUp(PointerEventData pointerEventData)
    {
        if (!bHomeCubeActive || !bPressAccepted) return;
        bPressAccepted = false;
        var ray = PointerRay();
        if (ray == null) return;
        vEndPos = ray.Value.Origin;
        if (Vector3.Distance(vEndPos, vStartPos) < StillDistance) return;
        var centre = Transform.Position;
        if (!CubeTurnMath.TryIntersectPlane(ray.Value, centre, vHitUp, out var released)) return;
        if (!CubeTurnMath.TryGetSwipeSpin(vHitUp, vHitPosMD, released, centre, SwipeDistance, out var row)) return;
        StartRoutine(SpinCube(row.vAxisA, row.vAxisB), SpinRoutine);
    }

    public void OnPointerExit(PointerEventData pointerEventData) { }

    public void OnPointerClick(PointerEventData pointerEventData)
    {
        if (!bHomeCubeActive || UD == null || !UD.IsChapterUnlocked(intSelectedChapter)) return;
        UD.SaveData.intCurrentChapter = intSelectedChapter;
        Actions.Raise_OnSaveData();
        if (bIsBusy) return;
        bIsBusy = true;
        Actions.Raise_OnChangePanel(UI_Main.PuzzlesPanel);
        bIsBusy = false;
    }

    /// <summary>The primary touch on phones and tablets, the mouse elsewhere.</summary>
    static Ray? PointerRay()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var position = Device.IsMobilePlatform && Input.TryGetPrimaryTouch(out var touch) ? touch.Position : Input.MousePosition;
        var ray = camera.ScreenPointToRay(position);
        return ray.IsValid ? ray : null;
    }

    // ---- spin ----------------------------------------------------------------------------------

    /// <summary>One quarter turn about A x B, with the spin and scale curves, ending exactly on the turn at scale 1.</summary>
    public IEnumerator SpinCube(Vector3 vAxisA, Vector3 vAxisB)
    {
        if (bIsBusy) yield break;
        Log.Info("SpinCube");
        bIsBusy = true;
        var axis = Vector3.Cross(vAxisA, vAxisB);
        var start = Transform.Rotation;
        var gd = AD?.GD ?? Game_Data.Instance;
        gd?.SoundFX.PlaySound(MoveSound);
        float elapsed = 0f;
        while (elapsed < SpinDuration)
        {
            float t = elapsed / SpinDuration;
            Transform.Rotation = CubeTurnMath.TurnAfter(start, axis, CubeTurnMath.QuarterTurnDegrees * (gd?.Curves.acCubeSpin.Evaluate(t) ?? t));
            Transform.LocalScale = Vector3.One * (gd?.Curves.acCubeScale.Evaluate(t) ?? 1f);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        Transform.Rotation = CubeTurnMath.TurnAfter(start, axis, CubeTurnMath.QuarterTurnDegrees);
        Transform.LocalScale = Vector3.One;
        Actions.Raise_OnCubesChanged();
        bIsBusy = false;
    }
}
