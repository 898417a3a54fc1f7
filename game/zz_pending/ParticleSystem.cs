/*
 * Counts the Play calls made on this component.
 */
namespace Engine;

public sealed class ParticleSystem : Component
{
    public int PlayCount { get; private set; }
    public void Play() => PlayCount++;
}
