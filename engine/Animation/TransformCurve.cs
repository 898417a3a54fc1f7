namespace Engine;

/// <summary>
/// Keyframes for one transform property of one object of an animated tree. A missing axis curve
/// leaves that component as it is, so a clip can drive the height of a scale and nothing else.
/// </summary>
[Serializable]
public sealed class TransformCurve
{
    /// <summary>Path from the animator's object, "/"-separated; empty for the animator's object itself.</summary>
    public string path = "";
    public AnimatedProperty property = AnimatedProperty.Position;
    public Curve? x;
    public Curve? y;
    public Curve? z;

    // Resolved the first time the clip is sampled; every animator holds its own copy of its states.
    internal Transform? target;
    internal bool bound;
}
