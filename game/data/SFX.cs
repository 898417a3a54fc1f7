namespace Game;

/// <summary>One registered sound effect, played by its name.</summary>
[Serializable]
public class SFX
{
    public string Name = "";
    /// <summary>Resource path of the clip; null for none.</summary>
    public string? aClip;
    /// <summary>Name of the mixer group the sound plays through; null for the default output.</summary>
    public string? MixerGroup;
}
