namespace Engine;

/// <summary>
/// Animation controller stand-in: named parameters that game code sets and the drawing side reads,
/// a playback speed, and named states that animate a graphic's colour. Playing a state starts it
/// from its beginning; the state then holds its end colour until another is played.
/// </summary>
public sealed class Animator : Component, IFrameUpdate
{
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>Playback speed multiplier; 0 holds the current pose.</summary>
    public float speed = 1f;
    public List<AnimatorState> states = new();

    AnimatorState? current;
    float elapsed;

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>The state last played, or null.</summary>
    public string? CurrentStateName => current?.name;

    /// <summary>Whether the current state is still blending (false once it holds its end).</summary>
    public bool IsPlaying => current != null && elapsed < current.duration;

    /// <summary>Starts the named state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var state = states.Find(s => s.name == stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{SceneObject.GetPath()}' has no state \"{stateName}\".");
            return;
        }
        current = state;
        elapsed = 0f;
        Apply();
    }

    public void OnUpdate()
    {
        if (current == null || elapsed >= current.duration) return;
        elapsed += (current.unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        Apply();
    }

    void Apply()
    {
        var target = current!.graphic ?? GetComponent<Graphic>();
        if (target == null) return;
        float t = current.duration > 0f ? Math.Clamp(elapsed / current.duration, 0f, 1f) : 1f;
        target.Color = Color.Lerp(current.from, current.to, t);
    }
}
