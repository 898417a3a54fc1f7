using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Works out which of the home cube's faces points up, shows that face's numeral (and the lock when
/// its chapter is locked) and tells the cube which chapter is selected.
/// </summary>
public sealed class Chapter_Text : Component
{
    [NotSerialized] public App_Data? AD;
    public MeshRenderer?[] Numerals = Array.Empty<MeshRenderer?>();
    public MeshRenderer? LockMesh;
    [NotSerialized] public Home_Cube? HC;

    /// <summary>Face directions in the cube's own space, in face order; face i stands for chapter i.</summary>
    public static readonly IReadOnlyList<Vector3> FaceDirections = new[]
    {
        Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX,
    };

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        HC = GetComponent<Home_Cube>();
    }

    /// <summary>
    /// Also reads the face at once: the cube turns to its chapter when it is enabled, which may be
    /// before this component listens, and the selection must never lag behind the face shown.
    /// </summary>
    public override void OnEnable()
    {
        Actions.OnCubesChanged += CheckUpFacingFace;
        CheckUpFacingFace();
    }

    public override void OnDisable() => Actions.OnCubesChanged -= CheckUpFacingFace;

    public override void OnStart() => CheckUpFacingFace();

    public void CheckUpFacingFace()
    {
        int best = 0;
        float bestDot = -1f;
        for (int i = 0; i < FaceDirections.Count; i++)
        {
            float dot = Vector3.Dot(Vector3.Normalize(Transform.TransformDirection(FaceDirections[i])), Vector3.UnitY);
            if (!(dot > bestDot)) continue;
            best = i;
            bestDot = dot;
        }
        OnShowRenderer(best);
        Log.Info("Face facing up: " + (best + 1));
    }

    public void OnShowRenderer(int intValue)
    {
        for (int i = 0; i < Numerals.Length; i++)
            if (Numerals[i] != null) Numerals[i]!.Enabled = i == intValue;
        if (LockMesh != null) LockMesh.Enabled = AD?.UD?.IsChapterUnlocked(intValue) != true;
        HC ??= GetComponent<Home_Cube>();
        if (HC != null) HC.intSelectedChapter = intValue;
    }
}
