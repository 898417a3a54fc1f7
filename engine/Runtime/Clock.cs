/*
 * Advance adds each frame's delta, raw and scaled, to running totals that routines and delayed
 * calls compare their due times with.
 */
namespace Engine;

/// <summary>Frame time: scaled and unscaled delta and totals, with a settable time scale.</summary>
public sealed class Clock
{
    float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        // A negative, NaN or infinite value leaves the old scale in place; zero freezes scaled
        // time.
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    internal void Advance(float unscaledDelta)
    {
        // A negative or non-finite delta counts as zero, yet the frame is still counted.
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }
}
