using System.Numerics;

namespace Engine;

/// <summary>
/// One tween from a start to an end transform: position and rotation each on or off, and an ease. The
/// clip's authored settings are a behaviour of this kind; the graph gets a copy with the transforms set.
/// </summary>
[Serializable]
public class TransformTweenBehaviour : ClipBehaviour
{
    public bool tweenPosition = true;
    public bool tweenRotation = true;
    public TweenEase tweenType = TweenEase.Harmonic;
    public Curve? customCurve;

    [NotSerialized] public Transform? startLocation;
    [NotSerialized] public Transform? endLocation;
    [NotSerialized] public Vector3 startingPosition;
    [NotSerialized] public Quaternion startingRotation = Quaternion.Identity;
    [NotSerialized] bool badCurveReported;

    /// <summary>The eased progress for a linear one; a custom curve that does not run from (0, 0) to (1, 1) gives 0.</summary>
    public float EasedProgress(float t)
    {
        switch (tweenType)
        {
            case TweenEase.Deceleration: return 1f - (1f - t) * (1f - t);
            case TweenEase.Harmonic: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case TweenEase.Custom: return CustomProgress(t);
            default: return t;
        }
    }

    float CustomProgress(float t)
    {
        if (customCurve != null && IsUnitCurve(customCurve)) return customCurve.Evaluate(t);
        if (!badCurveReported) Log.Error("Transform tween: a custom curve must run from (0, 0) to (1, 1); it gives 0.");
        badCurveReported = true;
        return 0f;
    }

    static bool IsUnitCurve(Curve c)
    {
        if (c.keys.Count < 2) return false;
        var first = c.keys[0];
        var last = c.keys[^1];
        return Near(first.time, 0f) && Near(first.value, 0f) && Near(last.time, 1f) && Near(last.value, 1f);
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    public TransformTweenBehaviour CopySettings() => new()
    {
        tweenPosition = tweenPosition,
        tweenRotation = tweenRotation,
        tweenType = tweenType,
        customCurve = customCurve,
    };
}
