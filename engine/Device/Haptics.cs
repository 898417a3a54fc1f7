namespace Engine;

/// <summary>
/// Device vibration. Desktop machines have none, so a play only tells the listeners: a backend that
/// can vibrate, or a test that checks a pattern was asked for.
/// </summary>
public static class Haptics
{
    public static event Action<HapticPreset>? Played;

    public static void Play(HapticPreset preset) => Played?.Invoke(preset);
}
