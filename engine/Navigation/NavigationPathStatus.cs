namespace Engine;

public enum NavigationPathStatus
{
    /// <summary>The path reaches its destination.</summary>
    Complete,
    /// <summary>The path ends short of its destination.</summary>
    Partial,
    /// <summary>There is no usable path.</summary>
    Invalid,
}
