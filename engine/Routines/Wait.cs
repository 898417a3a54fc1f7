namespace Engine;

/// <summary>What a routine waits for. Yield one of these (or another routine) from a routine.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);
    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);
    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    /// <summary>Resume in the first frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class FrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }

    internal sealed class SecondsWait : Wait
    {
        public SecondsWait(float seconds, bool scaled) { Duration = seconds; Scaled = scaled; }
        public float Duration { get; }
        public bool Scaled { get; }
    }

    internal sealed class ConditionWait : Wait
    {
        readonly Func<bool> condition;
        readonly bool until;
        public ConditionWait(Func<bool> condition, bool until) { this.condition = condition; this.until = until; }
        public bool Done => condition() == until;
    }
}

/// <summary>Something a routine can wait on until it reports done (scene loads, downloads).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
