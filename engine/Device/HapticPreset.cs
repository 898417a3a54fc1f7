namespace Engine;

/// <summary>The vibration patterns a game can ask of the device.</summary>
public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
