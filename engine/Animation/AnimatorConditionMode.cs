namespace Engine;

/// <summary>How an <see cref="AnimatorCondition"/> reads its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set; taking the transition consumes it.</summary>
    Trigger,
    /// <summary>A bool is true.</summary>
    If,
    /// <summary>A bool is false (or was never set).</summary>
    IfNot,
    /// <summary>A whole number is above the threshold.</summary>
    Greater,
    /// <summary>A whole number is below the threshold.</summary>
    Less,
    Equals,
    NotEqual,
}
