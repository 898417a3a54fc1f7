namespace Engine;

/// <summary>
/// Animation controller stand-in: parameters (bools, whole numbers, triggers) that game code sets,
/// named states that play transform clips or blend a graphic's colour, and transitions between the
/// states on those parameters. Each frame, on the engine clock: the current state's transitions are
/// checked in order and the first that holds is taken (consuming its triggers); then the state's time
/// advances by the frame time times <see cref="speed"/>, its clip is sampled and every event whose time
/// was reached since the last frame is called once, also when a long frame steps over it.
/// Playing a state starts it from its beginning, or from a given fraction of its length; a clip that does
/// not loop holds its last pose. Each entry into a state tells the state's behaviours.
/// </summary>
public sealed class Animator : Component, IFrameUpdate
{
    // Below every event time, so events at a clip's time 0 fire in the state's first step.
    const float BeforeStart = -1f;

    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Playback speed multiplier; 0 holds the current pose.</summary>
    public float speed = 1f;
    /// <summary>The state entered when the animator starts, unless one was played before; empty for none.</summary>
    public string defaultState = "";
    public List<AnimatorState> states = new();

    AnimatorState? current;
    float elapsed;
    float eventsUpTo;

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => ints[name] = value;

    /// <summary>0 for a parameter never set.</summary>
    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>The state last played, or null.</summary>
    public string? CurrentStateName => current?.name;

    /// <summary>Seconds played in the current state, counting every round of a looping clip.</summary>
    public float StateTime => elapsed;

    /// <summary>Whether the current state is still playing (false once a non-looping state holds its end).</summary>
    public bool IsPlaying => current != null && (current.clip is { loop: true } || elapsed < current.Length);

    public override void OnStart()
    {
        if (current == null && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    /// <summary>Starts the named state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var state = Find(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{SceneObject.GetPath()}' has no state \"{stateName}\".");
            return;
        }
        Enter(state, 0f);
    }

    /// <summary>
    /// Starts the named state at a fraction of its length (1 is one whole round; a looping clip wraps, any
    /// other holds its end). Events before that point do not fire. An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName, float normalizedTime)
    {
        var state = Find(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{SceneObject.GetPath()}' has no state \"{stateName}\".");
            return;
        }
        Enter(state, normalizedTime);
    }

    public void OnUpdate()
    {
        if (current == null) return;
        TakeTransition();
        Advance((current.unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed);
    }

    AnimatorState? Find(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        float start = Math.Max(0f, normalizedTime) * state.Length;
        bool loops = state.clip is { loop: true };
        elapsed = loops ? start : Math.Min(start, state.Length);
        eventsUpTo = elapsed > 0f ? elapsed : BeforeStart;
        Apply();
        foreach (var behaviour in state.behaviours)
        {
            behaviour.OnStateEnter(this, state);
            if (current != state) return;
        }
    }

    void TakeTransition()
    {
        foreach (var transition in current!.transitions)
        {
            if (!Holds(transition)) continue;
            var target = Find(transition.to);
            if (target == null)
            {
                Log.Warning($"Animator on '{SceneObject.GetPath()}': state \"{current.name}\" leads to a missing state \"{transition.to}\".");
                continue;
            }
            Consume(transition);
            Enter(target, 0f);
            return;
        }
    }

    bool Holds(AnimatorTransition transition)
    {
        bool timed = transition.exitTime >= 0f;
        if (!timed && transition.conditions.Count == 0) return false;
        if (timed && elapsed < transition.exitTime * current!.Length) return false;
        foreach (var condition in transition.conditions)
            if (!Holds(condition)) return false;
        return true;
    }

    bool Holds(AnimatorCondition c) => c.mode switch
    {
        AnimatorConditionMode.Trigger => triggers.Contains(c.parameter),
        AnimatorConditionMode.If => GetBool(c.parameter),
        AnimatorConditionMode.IfNot => !GetBool(c.parameter),
        AnimatorConditionMode.Greater => GetInteger(c.parameter) > c.threshold,
        AnimatorConditionMode.Less => GetInteger(c.parameter) < c.threshold,
        AnimatorConditionMode.Equals => GetInteger(c.parameter) == c.threshold,
        AnimatorConditionMode.NotEqual => GetInteger(c.parameter) != c.threshold,
        _ => false,
    };

    void Consume(AnimatorTransition transition)
    {
        foreach (var c in transition.conditions)
            if (c.mode == AnimatorConditionMode.Trigger) triggers.Remove(c.parameter);
    }

    void Advance(float delta)
    {
        var state = current!;
        float length = state.Length;
        bool loops = state.clip is { loop: true } && length > 0f;
        if (!loops && elapsed >= length && eventsUpTo >= length) return;
        elapsed += delta;
        if (!loops) elapsed = Math.Min(elapsed, length);
        FireEvents(state, loops, length);
        if (current == state) Apply();
    }

    /// <summary>Fires each event whose time, counted over every round of a looping clip, lies in (last step, now].</summary>
    void FireEvents(AnimatorState state, bool loops, float length)
    {
        float from = eventsUpTo;
        eventsUpTo = elapsed;
        var clip = state.clip;
        if (clip == null || clip.events.Count == 0) return;
        if (!loops)
        {
            clip.Fire(SceneObject, from, elapsed);
            return;
        }
        int firstRound = (int)MathF.Floor(Math.Max(from, 0f) / length);
        int lastRound = (int)MathF.Floor(elapsed / length);
        for (int round = firstRound; round <= lastRound && current == state; round++)
        {
            float start = round * length;
            clip.Fire(SceneObject, from - start, elapsed - start);
        }
    }

    void Apply()
    {
        var state = current!;
        if (state.clip != null)
        {
            float length = state.clip.length;
            float t = state.clip.loop && length > 0f ? elapsed % length : elapsed;
            state.clip.Sample(Transform, t);
            return;
        }
        var target = state.graphic ?? GetComponent<Graphic>();
        if (target == null) return;
        float blend = state.duration > 0f ? Math.Clamp(elapsed / state.duration, 0f, 1f) : 1f;
        target.Color = Color.Lerp(state.from, state.to, blend);
    }
}
