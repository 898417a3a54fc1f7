namespace Engine;

/// <summary>What a <see cref="ParticleEffect"/> does once it has stopped and its last particle has faded.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Destroys the effect's object, for one-shot effects spawned from a template.</summary>
    Destroy,
}
