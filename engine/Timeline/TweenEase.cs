namespace Engine;

/// <summary>How a transform tween moves from its start to its end.</summary>
public enum TweenEase
{
    Linear = 0,
    /// <summary>Fast at first, slowing to a stop.</summary>
    Deceleration = 1,
    /// <summary>Eases in and out, like half a cosine wave.</summary>
    Harmonic = 2,
    /// <summary>The behaviour's own curve, from (0, 0) to (1, 1).</summary>
    Custom = 3,
}
