namespace Engine;

/// <summary>Plays haptic presets on the running device; without a haptic device (desktop, headless) nothing happens.</summary>
public static class Haptics
{
    public static void Play(HapticPreset preset) => Runtime.Current?.GetService<IHapticDevice>()?.Play(preset);
}
