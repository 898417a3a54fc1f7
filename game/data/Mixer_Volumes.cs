using Engine;

namespace Game;

/// <summary>The saved volumes on the mixer's "MUSIC" and "SFX" parameters, in decibels.</summary>
public static class Mixer_Volumes
{
    public const string MusicParameter = "MUSIC";
    public const string SfxParameter = "SFX";
    /// <summary>The quietest level a settings screen gives at its creation (-60 dB).</summary>
    public const float CreationFloor = 0.001f;

    /// <summary>20 log10 of the volume: 1 is 0 dB, 0.5 about -6.02 dB, 0 minus infinity (silence on the mixer).</summary>
    public static float ToDecibels(float volume) => 20f * MathF.Log10(volume);

    public static void SetMusic(AudioMixer? mixer, float volume) => mixer?.SetFloat(MusicParameter, ToDecibels(volume));
    public static void SetSfx(AudioMixer? mixer, float volume) => mixer?.SetFloat(SfxParameter, ToDecibels(volume));

    /// <summary>Both saved volumes; with <paramref name="floor"/> each is first raised to at least that level.</summary>
    public static void Apply(AudioMixer? mixer, Game_Audio? audio, float floor = 0f)
    {
        if (mixer == null || audio == null) return;
        SetMusic(mixer, Math.Clamp(audio.MusicVolume, floor, 1f));
        SetSfx(mixer, Math.Clamp(audio.SFXVolume, floor, 1f));
    }
}
