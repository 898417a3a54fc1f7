/*
 * Plays clips on AudioSource components in a headless host and checks when playback ends, which
 * voices start and stop, and how the gain is worked out. Source builds a speaker with a clip of a
 * given length, and host.Step moves the clock on by 0.1 s a frame. OutputSpy stands in as the
 * output service where a test has to see the voices.
 */
using Engine;

namespace Engine.Tests.Audio;

/// <summary>Sources keep time on the engine clock, with or without a sound device.</summary>
public sealed class AudioSourceTests : IDisposable
{
    readonly HeadlessHost host = new(fixedDelta: 0.1f);

    sealed class OutputSpy : IAudioOutput
    {
        public readonly List<(int voice, AudioClip clip, bool loop, float scale)> Started = new();
        public readonly List<int> Stopped = new();
        public int Start(AudioClip clip, bool loop, AudioSource source, float volumeScale)
        {
            // Voices count from 1: the number is taken before the add here and after it in the
            // return, so the two agree.
            Started.Add((Started.Count + 1, clip, loop, volumeScale));
            return Started.Count;
        }
        public void Stop(int voice) => Stopped.Add(voice);
    }

    public void Dispose() => host.Dispose();

    AudioSource Source(float clipLength, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("Beep", clipLength);
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// 4 frames are 0.4 s, inside the 0.5 s clip; 6 frames are 0.6 s, past its end.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(false, 6, false)]
    [InlineData(true, 60, true)]
    public void A_clip_plays_for_its_length_and_a_looping_one_until_stopped(bool loop, int frames, bool playing)
    {
        var source = Source(0.5f, loop);
        source.Play();
        host.Step(frames);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Stop_and_deactivation_end_playback_and_release_the_voices()
    {
        var spy = new OutputSpy();
        host.Runtime.SetService<IAudioOutput>(spy);
        var source = Source(10f, loop: true);
        source.Play();
        source.PlayOneShot(AudioClip.Create("Click", 1f), 0.5f);
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(2, spy.Started.Count);
        Assert.Equal(0.5f, spy.Started[1].scale);

        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { 1, 2 }, spy.Stopped);
    }

    [Fact]
    public void A_one_shot_keeps_the_source_playing_for_its_own_length_and_the_gain_follows_the_mixer()
    {
        var source = Source(0.2f);
        var mixer = new AudioMixer { groups = { new AudioMixerGroup { name = "SFX", parameter = "SFX" } } };
        source.mixer = mixer;
        source.mixerGroup = "SFX";
        source.volume = 0.8f;
        // Play is not called, so the 0.2 s clip has no part: the 1 s one-shot is still going at
        // 0.5 s and over at 1.1 s.
        source.PlayOneShot(AudioClip.Create("Long", 1f));
        host.Step(5);
        Assert.True(source.IsPlaying);
        host.Step(6);
        Assert.False(source.IsPlaying);

        mixer.SetFloat("SFX", -6.0206f);
        // Volume 0.8 times group gain 0.5 is 0.4; a scale of 0.5 halves that.
        Assert.Equal(0.4f, source.Gain(), 3);
        Assert.Equal(0.2f, source.Gain(0.5f), 3);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_time_wraps_when_looping()
    {
        var obj = new SceneObject("Music");
        // Kept inactive while the fields are set, so that enabling finds the clip and playOnAwake
        // in place.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("Theme", 1f);
        source.loop = true;
        source.playOnAwake = true;
        obj.SetActive(true);
        host.Step(15);
        Assert.True(source.IsPlaying);
        // 15 frames are 1.5 s, which wraps to 0.5 s in a 1 s clip.
        Assert.Equal(0.5f, source.Time, 3);
    }
}
