namespace Engine;

/// <summary>
/// The small seeded generator behind particle effects (xorshift32): a value type, so an effect owns its
/// stream without allocating, and the same seed gives the same particles on every platform and runtime.
/// </summary>
public struct ParticleRandom
{
    uint state;

    public ParticleRandom(int seed)
    {
        // Zero would stick at zero; mixing the seed also spreads neighbouring seeds apart.
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0) state = 0x6D2B79F5u;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next01()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A number in [-1, 1).</summary>
    public float NextSigned() => Next01() * 2f - 1f;
}
