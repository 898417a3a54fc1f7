namespace Engine;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, optionally looping) and any number of one-shots.
/// Playing time runs on the engine's unscaled clock, so <see cref="IsPlaying"/> is the same with or
/// without a sound device. Gain = <see cref="volume"/> × the mixer group's gain (× the one-shot's scale).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public AudioMixer? mixer;
    public string mixerGroup = "";

    readonly List<Voice> oneShots = new();
    Voice? main;

    readonly record struct Voice(AudioClip Clip, double Start, float Scale, int Handle);

    public bool IsPlaying
    {
        get
        {
            double now = Now;
            if (main is { } m && (loop || now - m.Start < m.Clip.Length)) return true;
            foreach (var s in oneShots)
                if (now - s.Start < s.Clip.Length) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (wrapping when looping); 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            if (main is not { } m || m.Clip.Length <= 0f) return 0f;
            double t = Now - m.Start;
            if (loop) return (float)(t % m.Clip.Length);
            return t < m.Clip.Length ? (float)t : 0f;
        }
    }

    /// <summary>The gain a voice of this source plays at now.</summary>
    public float Gain(float volumeScale = 1f) => Math.Max(0f, volume * volumeScale) * (mixer?.GroupGain(mixerGroup) ?? 1f);

    public void Play()
    {
        StopMain();
        if (clip == null) { Log.Warning($"Audio source on '{Name}' has no clip to play."); return; }
        main = new Voice(clip, Now, 1f, Output?.Start(clip, loop, this, 1f) ?? 0);
    }

    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        PruneOneShots();
        oneShots.Add(new Voice(shot, Now, volumeScale, Output?.Start(shot, false, this, volumeScale) ?? 0));
    }

    public void Stop()
    {
        StopMain();
        foreach (var s in oneShots) StopVoice(s.Handle);
        oneShots.Clear();
    }

    public override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    public override void OnDisable() => Stop();

    void StopMain()
    {
        if (main is { } m) StopVoice(m.Handle);
        main = null;
    }

    void PruneOneShots()
    {
        double now = Now;
        oneShots.RemoveAll(s => now - s.Start >= s.Clip.Length);
    }

    void StopVoice(int handle)
    {
        if (handle != 0) Output?.Stop(handle);
    }

    Runtime? Host => SceneObject?.Runtime ?? Runtime.Current;
    IAudioOutput? Output => Host?.GetService<IAudioOutput>();
    double Now => Host?.Clock.UnscaledTime ?? 0d;
}
