using Engine;

namespace Game.Tests.World;

/// <summary>Stands in for the phone's vibration motor.</summary>
public sealed class RecordingHaptics : IHapticDevice
{
    public List<HapticPreset> Played { get; } = new();
    public void Play(HapticPreset preset) => Played.Add(preset);
}
