using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sound device through Raylib. Short clips play as sounds (an alias per play, so they can overlap);
/// looping and long clips stream as music. Every frame each voice takes its source's current gain, so
/// mixer parameters apply at once to everything playing in a group.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    const float StreamLongerThanSeconds = 15f;
    readonly Dictionary<AudioClip, Sound?> sounds = new();
    readonly List<Voice> voices = new();
    int nextVoice = 1;

    sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public float Scale;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
    }

    RaylibAudio() { }

    /// <summary>Opens the default device; null, after one warning, when there is none (the game then runs silent).</summary>
    public static RaylibAudio? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("No audio device could be opened; the game runs without sound.");
        return null;
    }

    /// <summary>Reads a clip's header and, where the header does not give the length (MP3), asks the decoder.</summary>
    public static AudioClip? LoadClip(string pathWithoutExtension)
    {
        var clip = AudioFileInfo.Find(pathWithoutExtension);
        if (clip == null || clip.Length > 0f || !Raylib.IsAudioDeviceReady()) return clip;
        var music = Raylib.LoadMusicStream(clip.FilePath);
        if (Raylib.IsMusicValid(music)) clip.Length = Raylib.GetMusicTimeLength(music);
        else Log.Error($"Sound '{clip.FilePath}' could not be decoded.");
        Raylib.UnloadMusicStream(music);
        return clip;
    }

    public int Start(AudioClip clip, bool loop, AudioSource source, float volumeScale)
    {
        if (string.IsNullOrEmpty(clip.FilePath) && clip.Samples == null) return 0;
        var voice = new Voice { Id = nextVoice++, Source = source, Scale = volumeScale };
        // A clip decoded in memory has no file to stream from; it always plays as a sound.
        if (clip.Samples == null && (loop || clip.Length > StreamLongerThanSeconds))
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music)) { Log.Error($"Sound '{clip.FilePath}' could not be streamed."); return 0; }
            music.Looping = loop;
            voice.IsMusic = true;
            voice.Music = music;
            Raylib.SetMusicVolume(music, source.Gain(volumeScale));
            Raylib.PlayMusicStream(music);
        }
        else
        {
            if (BaseSound(clip) is not { } baseSound) return 0;
            voice.Sound = Raylib.LoadSoundAlias(baseSound);
            Raylib.SetSoundVolume(voice.Sound, source.Gain(volumeScale));
            Raylib.PlaySound(voice.Sound);
        }
        voices.Add(voice);
        return voice.Id;
    }

    /// <summary>The voices still playing, for checks of the device.</summary>
    internal IEnumerable<int> PlayingVoices => voices.Select(v => v.Id);

    public void Stop(int voice)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Id != voice) continue;
            Release(voices[i]);
            voices.RemoveAt(i);
        }
    }

    /// <summary>Feeds the streams, applies current gains and releases finished voices; once per frame.</summary>
    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            bool alive = !v.Source.IsDestroyed && (v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound));
            if (!alive)
            {
                Release(v);
                voices.RemoveAt(i);
                continue;
            }
            float gain = v.Source.Gain(v.Scale);
            if (v.IsMusic)
            {
                Raylib.SetMusicVolume(v.Music, gain);
                Raylib.UpdateMusicStream(v.Music);
            }
            else Raylib.SetSoundVolume(v.Sound, gain);
        }
    }

    Sound? BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var loaded = clip.Samples != null ? FromSamples(clip) : Raylib.LoadSound(clip.FilePath);
        sound = Raylib.IsSoundValid(loaded) ? loaded : null;
        if (sound == null) Log.Error($"Sound '{(clip.Samples != null ? clip.Name : clip.FilePath)}' could not be decoded.");
        sounds[clip] = sound;
        return sound;
    }

    static unsafe Sound FromSamples(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples!.Length,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
