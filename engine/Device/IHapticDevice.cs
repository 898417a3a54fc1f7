namespace Engine;

/// <summary>A device that can vibrate; the platform backend registers one as a runtime service.</summary>
public interface IHapticDevice
{
    void Play(HapticPreset preset);
}
