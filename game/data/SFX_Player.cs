using Engine;

namespace Game;

/// <summary>The component of a sound object: plays one registered sound, then removes its object.</summary>
public sealed class SFX_Player : Component
{
    public AudioSource? aSource;

    public override void OnCreate() => aSource = GetComponent<AudioSource>();

    /// <summary>Plays the sound's clip through its mixer group at full volume.</summary>
    public void OnSetData(SFX sfx)
    {
        var clip = sfx.aClip;
        if (aSource == null)
        {
            Log.Warning($"SFX_Player on \"{Name}\" has no audio source.");
            return;
        }
        aSource.clip = clip;
        aSource.mixerGroup = sfx.MixerGroup ?? "";
        aSource.volume = 1f;
        aSource.Play();
        // Without a clip there is no length to wait for; the silent object stays, as does its registry entry.
        if (clip != null) Objects.Destroy(SceneObject, clip.Length + 0.1f);
    }
}
