using System.Numerics;

namespace Engine;

/// <summary>
/// Blends the bound transform's world pose: each input's tween weighted by its weight, positions summed,
/// rotations aligned in sign, weighted and normalised; the weight left over keeps the pose the transform
/// had at the frame's start. The pose of the first frame comes back at teardown.
/// </summary>
public sealed class TransformTweenMixer : TrackMixer
{
    Transform? bound;
    Vector3 firstPosition;
    Quaternion firstRotation;

    public override void ProcessFrame(SceneObject? binding)
    {
        var t = binding?.Transform;
        if (t == null) return;
        if (bound != t)
        {
            bound = t;
            firstPosition = t.Position;
            firstRotation = t.Rotation;
            TakeStarts(firstPosition, firstRotation);
        }
        var framePosition = t.Position;
        var frameRotation = t.Rotation;
        var position = Vector3.Zero;
        var rotation = new Quaternion(0f, 0f, 0f, 0f);
        float total = 0f;
        for (int i = 0; i < InputCount; i++)
        {
            var input = Input<TransformTweenBehaviour>(i);
            float w = InputWeight(i);
            if (input == null || w <= 0f || input.endLocation == null) continue;
            float p = input.EasedProgress(input.Progress);
            var from = input.startLocation?.Position ?? input.startingPosition;
            var fromRot = input.startLocation?.Rotation ?? input.startingRotation;
            var pos = input.tweenPosition ? Vector3.Lerp(from, input.endLocation.Position, p) : framePosition;
            var rot = input.tweenRotation ? Quaternion.Slerp(fromRot, input.endLocation.Rotation, p) : frameRotation;
            position += pos * w;
            rotation = Accumulate(rotation, rot, w);
            total += w;
        }
        if (total <= 0f) return;
        float rest = Math.Max(0f, 1f - total);
        position += framePosition * rest;
        rotation = Accumulate(rotation, frameRotation, rest);
        t.Position = position / Math.Max(1f, total);
        if (rotation.LengthSquared() > 1e-12f) t.Rotation = Quaternion.Normalize(rotation);
    }

    /// <summary>A clip without a start transform starts from the pose the bound transform had when the track first played.</summary>
    void TakeStarts(Vector3 position, Quaternion rotation)
    {
        foreach (var input in Inputs)
        {
            if (input is not TransformTweenBehaviour tween) continue;
            tween.startingPosition = position;
            tween.startingRotation = rotation;
        }
    }

    static Quaternion Accumulate(Quaternion sum, Quaternion q, float w)
    {
        if (w <= 0f) return sum;
        if (sum.LengthSquared() > 0f && Quaternion.Dot(sum, q) < 0f) q = -q;
        return sum + q * w;
    }

    public override void OnTeardown()
    {
        if (bound.IsAlive())
        {
            bound!.Position = firstPosition;
            bound.Rotation = firstRotation;
        }
        bound = null;
    }
}
