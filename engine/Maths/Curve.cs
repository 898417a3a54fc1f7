/*
 * Interpolates a value over time from keys that must stay in ascending time order, because
 * Evaluate scans forward for the first key at or after t; the array constructor sorts them, but
 * code that edits the list directly must keep the order itself.
 */
namespace Engine;

/// <summary>
/// A keyframed curve: cubic Hermite between keys using their tangents, clamped to the first and
/// last key's values outside the keyed range.
/// </summary>
[Serializable]
public sealed class Curve
{
    public List<Keyframe> keys = new();

    public Curve() { }
    public Curve(params Keyframe[] keys) { this.keys = keys.OrderBy(k => k.time).ToList(); }

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times would divide by zero, so the slope becomes 0.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        // The early returns leave t strictly between the first and last key, so the scan stops by
        // the last one.
        int i = 1;
        while (keys[i].time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        // Tangents are value per unit of time, hence the factor dt: Linear(0, 0, 2, 4) at t = 1
        // gives 0 + 0.5 + 2 - 0.5 = 2.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
