namespace Engine;

/// <summary>
/// Plays the state of the heaviest running clip each time that clip changes; with no clip running the
/// animator is left in its state. The state it was in before the track comes back at teardown.
/// </summary>
public sealed class AnimationMixer : TrackMixer
{
    Animator? bound;
    string? firstState;
    int playing = -1;

    public override void ProcessFrame(SceneObject? binding)
    {
        var animator = binding?.GetComponent<Animator>();
        if (animator == null) return;
        if (bound != animator)
        {
            bound = animator;
            firstState = animator.CurrentStateName;
            playing = -1;
        }
        int heaviest = Heaviest();
        if (heaviest < 0 || heaviest == playing) return;
        playing = heaviest;
        if (Inputs[heaviest].Clip is AnimationStateClip clip && clip.state.Length > 0) animator.Play(clip.state);
    }

    int Heaviest()
    {
        int best = -1;
        float weight = 0f;
        for (int i = 0; i < InputCount; i++)
        {
            if (InputWeight(i) <= weight) continue;
            weight = InputWeight(i);
            best = i;
        }
        return best;
    }

    public override void OnTeardown()
    {
        if (bound.IsAlive() && !string.IsNullOrEmpty(firstState)) bound!.Play(firstState);
        bound = null;
        playing = -1;
    }
}
