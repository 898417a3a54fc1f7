using Engine;

namespace Game;

/// <summary>One registered sound effect, played by its name.</summary>
[Serializable]
public class SFX
{
    public string Name = "";
    /// <summary>The clip; null for none.</summary>
    public AudioClip? aClip;
    /// <summary>Name of the mixer group the sound plays through; null for the default output.</summary>
    public string? MixerGroup;
}
