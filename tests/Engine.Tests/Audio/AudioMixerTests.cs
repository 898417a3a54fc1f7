/*
 * Checks how AudioMixer turns a decibel parameter into a linear gain for the group tied to it. The
 * tests start from the two-group mixer that Mixer builds, set a level by parameter name and read
 * the gain back by group name.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    static AudioMixer Mixer() => new()
    {
        Name = "Mixer",
        groups = { new AudioMixerGroup { name = "Music", parameter = "MUSIC" }, new AudioMixerGroup { name = "SFX", parameter = "SFX" } },
    };

    /// <summary>
    /// Gain is 10^(dB/20), so -6.0206 gives 0.5 and 20 gives 10. Positive infinity is held at 10,
    /// and NaN counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 10f)]
    public void A_parameter_in_decibels_sets_its_group_gain(float decibels, float gain)
    {
        var mixer = Mixer();
        Assert.True(mixer.SetFloat("MUSIC", decibels));
        Assert.Equal(gain, mixer.GroupGain("Music"), 3);
        Assert.Equal(1f, mixer.GroupGain("SFX"));
    }

    [Fact]
    public void Silence_replaces_the_old_level_instead_of_keeping_it()
    {
        var mixer = Mixer();
        mixer.SetFloat("MUSIC", -6f);
        // Negative infinity is stored as MinDecibels in place of the -6, and a later SetFloat can
        // still bring the group back.
        mixer.SetFloat("MUSIC", float.NegativeInfinity);
        Assert.True(mixer.GetFloat("MUSIC", out var db));
        Assert.Equal(AudioMixer.MinDecibels, db);
        Assert.Equal(0f, mixer.GroupGain("Music"));
        mixer.SetFloat("MUSIC", -6.0206f);
        Assert.Equal(0.5f, mixer.GroupGain("Music"), 3);
    }

    [Fact]
    public void An_unknown_parameter_is_refused_with_a_warning_and_changes_nothing()
    {
        using var log = new LogCapture();
        var mixer = Mixer();
        Assert.False(mixer.SetFloat("VOICE", -10f));
        Assert.False(mixer.GetFloat("VOICE", out _));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("VOICE"));
        Assert.True(mixer.GetFloat("MUSIC", out var db));
        Assert.Equal(0f, db);
    }
}
