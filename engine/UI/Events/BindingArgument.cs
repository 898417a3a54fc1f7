namespace Engine;

/// <summary>What a bound method is called with.</summary>
public enum BindingArgument
{
    /// <summary>The event's own value (a toggle's state, a slider's value), or nothing for an event without one.</summary>
    EventValue,
    None,
    Bool,
    Int,
    Float,
    String,
}
