namespace Engine;

/// <summary>The directions a <see cref="ParticleEffect"/> sends its particles in, in the effect's own space.</summary>
public enum ParticleShape
{
    /// <summary>Any direction.</summary>
    Sphere,
    /// <summary>Outwards in the local x-y plane, so a flat ring spreads from the centre.</summary>
    Ring,
}
