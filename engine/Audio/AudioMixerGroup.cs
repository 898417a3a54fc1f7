namespace Engine;

/// <summary>A mixer group ("Music", "SFX") whose level in decibels is exposed under a parameter name ("MUSIC").</summary>
public sealed class AudioMixerGroup
{
    public string name = "";
    public string parameter = "";
    public float decibels;
}
