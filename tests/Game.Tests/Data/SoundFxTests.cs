/*
 * Drives a SOUNDFX instance built by hand with two registered sounds, one with a real clip and one
 * with none. PlaySound creates an object named after the sound and records it in activeSounds, and
 * the tests follow that object through simulated time. One test skips PlaySound and hands a
 * registered sound straight to an SFX_Player.
 */
using Engine;
using Game;

namespace Game.Tests.Data;

/// <summary>Playing registered sounds by name: one sound object per name while its clip lasts, and silence for the rest.</summary>
public class SoundFxTests : GameFixture
{
    readonly SOUNDFX sounds = new();

    public SoundFxTests()
    {
        var template = new SceneObject("SFX");
        template.AddComponent<AudioSource>();
        template.AddComponent<SFX_Player>();
        sounds.goSFXPrefab = template;
        sounds.Sfx.Add(new SFX { Name = "CubeMove", aClip = Load<AudioClip>("Sounds/CubeMove"), MixerGroup = "SFX" });
        sounds.Sfx.Add(new SFX { Name = "Silent" });
    }

    /// <summary>
    /// Counts by object name, so the template, which is called SFX, is not counted as a playing
    /// sound.
    /// </summary>
    int LiveSounds(string name) => Host.Runtime.LiveObjects.Count(o => o.Name == name && !o.IsDestroyed);

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.4f, 2)]
    [InlineData(2f, 2)]
    public void A_name_is_not_started_again_while_its_clip_lasts(float secondPlayAfter, int soundsMade)
    {
        float length = Load<AudioClip>("Sounds/CubeMove").Length;
        // Pins the clip's length, because the cases depend on it: 0.1 and 0.3 seconds fall before
        // its end, 0.4 and 2 after it.
        Assert.InRange(length, 0.31f, 0.33f);
        // The set keeps distinct objects: if the second call leaves the first object in
        // activeSounds the count stays 1, and if it makes a new one the count is 2.
        var made = new HashSet<SceneObject>();

        sounds.PlaySound("CubeMove");
        made.Add(sounds.activeSounds["CubeMove"]);
        Host.StepSeconds(secondPlayAfter);
        sounds.PlaySound("CubeMove");
        made.Add(sounds.activeSounds["CubeMove"]);

        Assert.Equal(soundsMade, made.Count);
        Assert.Equal(1, LiveSounds("CubeMove"));
    }

    [Fact]
    public void The_sound_object_plays_its_clip_through_its_group_at_full_volume_and_goes_when_it_ends()
    {
        sounds.PlaySound("CubeMove");
        var source = sounds.activeSounds["CubeMove"].GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("SFX", source.mixerGroup);
        Assert.Equal(1f, source.volume);
        Assert.Equal("CubeMove", source.clip!.Name);

        Host.StepSeconds(0.6f);
        Assert.Equal(0, LiveSounds("CubeMove"));
    }

    [Fact]
    public void A_sound_player_handed_a_registered_sound_plays_that_sound_s_clip_and_outlives_it_by_a_tenth()
    {
        var sfx = sounds.Sfx[0];
        var player = Objects.Instantiate(sounds.goSFXPrefab!).GetComponent<SFX_Player>()!;
        player.OnSetData(sfx);

        Assert.Same(sfx.aClip, player.aSource!.clip);
        Assert.Equal("SFX", player.aSource.mixerGroup);
        Assert.True(player.aSource.IsPlaying);
        // The two steps bracket the extra tenth: the player must live at length + 0.05 and be gone
        // at length + 0.15.
        Host.StepSeconds(sfx.aClip!.Length + 0.05f);
        Assert.True(player.IsAlive());
        Host.StepSeconds(0.1f);
        Assert.False(player.IsAlive());
    }

    [Fact]
    public void An_unregistered_name_plays_nothing_and_says_nothing()
    {
        // The template from the constructor is in this count and in the later one, so only a newly
        // made object could change it.
        int before = Host.Runtime.LiveObjects.Count;
        sounds.PlaySound("NoSuchSound");
        Host.Step();

        Assert.Equal(before, Host.Runtime.LiveObjects.Count);
        Assert.Empty(sounds.activeSounds);
        Assert.DoesNotContain(Capture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_sound_without_a_clip_makes_one_silent_object_and_never_plays_again()
    {
        sounds.PlaySound("Silent");
        // With no clip there is no length to end the sound, so the object is still there after
        // five seconds and blocks the second call.
        Host.StepSeconds(5f);
        sounds.PlaySound("Silent");

        Assert.Equal(1, LiveSounds("Silent"));
    }
}
