namespace Engine;

/// <summary>
/// Animation controller stand-in: named parameters that game code sets and the drawing side reads,
/// and a playback speed. It holds no clips; it is the contract between game logic and whatever
/// plays the animation.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>Playback speed multiplier; 0 holds the current pose.</summary>
    public float speed = 1f;

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
}
