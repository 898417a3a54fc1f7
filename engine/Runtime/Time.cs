/*
 * Forwards to the current runtime's clock, looked up on each access.
 */
namespace Engine;

/// <summary>The running engine's clock, for game code.</summary>
public static class Time
{
    static Clock Clock => Runtime.Current?.Clock ?? fallback;
    /// <summary>
    /// Answers while no runtime is current; a TimeScale set here does not reach a runtime's clock.
    /// </summary>
    static readonly Clock fallback = new();

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
