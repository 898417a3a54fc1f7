/*
 * Saves two volumes, starts the game and reads MUSIC and SFX back from the mixer in decibels.
 */
using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>A run that starts without any settings screen still plays at the saved volumes.</summary>
public sealed class StartUpVolumeTests : SaveFixture
{
    /// <summary>
    /// Decibels are 20 * log10(volume), so 0.5 gives -6.0206 and 0.25 gives -12.0412; 0 has no
    /// logarithm and lands on the floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, -6.0206f)]
    [InlineData(0.25f, 0f, -12.0412f, AudioMixer.MinDecibels)]
    public void The_loaded_save_s_volumes_reach_the_mixer(float music, float effects, float musicDb, float effectsDb)
    {
        NotTheFirstRun();
        var record = Progress();
        record.Audio.MusicVolume = music;
        record.Audio.SFXVolume = effects;
        WriteSave(LocalFile, record);
        StartAndLoad();
        var mixer = Hub.GD!.Mixer!;
        Assert.True(mixer.GetFloat("MUSIC", out var m));
        Assert.True(mixer.GetFloat("SFX", out var s));
        Assert.Equal(musicDb, m, 3);
        Assert.Equal(effectsDb, s, 3);
    }
}
