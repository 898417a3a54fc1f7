using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>: where it is in the effect's own space and how it looks now.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>The colour it was born with; it fades from this towards the effect's end colour.</summary>
    public Color Tint;
    public Color Color;
    public float Size;
}
