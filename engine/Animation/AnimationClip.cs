using System.Numerics;

namespace Engine;

/// <summary>
/// Transform keyframes and events over a length in seconds. A clip that does not loop holds its last
/// pose once its length has passed; a looping one wraps and fires its events again each time round.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    public float length = 1f;
    public bool loop;
    public List<TransformCurve> curves = new();
    public List<AnimationEvent> events = new();

    /// <summary>Poses every bound transform at <paramref name="time"/> seconds into the clip.</summary>
    internal void Sample(Transform root, float time)
    {
        foreach (var curve in curves)
        {
            var target = Bind(root, curve);
            if (target != null) Apply(target, curve, time);
        }
    }

    /// <summary>Calls the events whose time lies after <paramref name="after"/> and at or before <paramref name="upTo"/>, in list order.</summary>
    internal void Fire(SceneObject owner, float after, float upTo)
    {
        foreach (var e in events)
            if (e.time > after && e.time <= upTo) Messages.Send(owner, e.method);
    }

    static Transform? Bind(Transform root, TransformCurve curve)
    {
        if (curve.bound) return curve.target;
        curve.bound = true;
        curve.target = string.IsNullOrEmpty(curve.path) ? root : root.Find(curve.path);
        if (curve.target == null) Log.Warning($"Animator on '{root.SceneObject.GetPath()}' has no object at \"{curve.path}\" to animate.");
        return curve.target;
    }

    static void Apply(Transform target, TransformCurve curve, float time)
    {
        switch (curve.property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = Evaluate(curve, target.LocalPosition, time);
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = Mathx.Euler(Evaluate(curve, target.LocalEulerAngles, time));
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = Evaluate(curve, target.LocalScale, time);
                break;
        }
    }

    static Vector3 Evaluate(TransformCurve curve, Vector3 current, float time) => new(
        curve.x?.Evaluate(time) ?? current.X,
        curve.y?.Evaluate(time) ?? current.Y,
        curve.z?.Evaluate(time) ?? current.Z);
}
