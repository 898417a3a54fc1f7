namespace Engine;

/// <summary>
/// Starts the heaviest running clip's sound when that clip changes, follows its weight with the volume
/// (fades in and out) and stops when no clip runs. The source's clip and volume come back at teardown.
/// </summary>
public sealed class AudioTrackMixer : TrackMixer
{
    AudioSource? bound;
    AudioClip? firstClip;
    float firstVolume;
    int playing = -1;

    public override void ProcessFrame(SceneObject? binding)
    {
        var source = binding?.GetComponent<AudioSource>();
        if (source == null) return;
        if (bound != source)
        {
            bound = source;
            firstClip = source.clip;
            firstVolume = source.volume;
            playing = -1;
        }
        int heaviest = -1;
        float weight = 0f;
        for (int i = 0; i < InputCount; i++)
        {
            if (InputWeight(i) <= weight) continue;
            weight = InputWeight(i);
            heaviest = i;
        }
        if (heaviest < 0)
        {
            if (playing >= 0) source.Stop();
            playing = -1;
            return;
        }
        var clip = Inputs[heaviest].Clip as AudioTrackClip;
        source.volume = (clip?.volume ?? 1f) * weight;
        if (heaviest == playing) return;
        playing = heaviest;
        source.clip = clip?.clip;
        if (source.clip != null) source.Play();
    }

    public override void OnTeardown()
    {
        if (bound.IsAlive())
        {
            if (playing >= 0) bound!.Stop();
            bound!.clip = firstClip;
            bound.volume = firstVolume;
        }
        bound = null;
        playing = -1;
    }
}
