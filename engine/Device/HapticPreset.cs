namespace Engine;

/// <summary>The device's built-in vibration patterns.</summary>
public enum HapticPreset
{
    HeavyImpact,
}
