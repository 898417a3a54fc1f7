using Engine;

namespace Game.Tests.World;

/// <summary>Stands in for the phone's vibration motor while it is alive.</summary>
public sealed class RecordingHaptics : IDisposable
{
    public RecordingHaptics() => Haptics.Played += Record;

    public List<HapticPreset> Played { get; } = new();

    void Record(HapticPreset preset) => Played.Add(preset);

    public void Dispose() => Haptics.Played -= Record;
}
