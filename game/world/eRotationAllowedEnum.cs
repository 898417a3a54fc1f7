namespace Game;

/// <summary>What the player may do with a cube.</summary>
public enum eRotationAllowedEnum
{
    /// <summary>Nothing: a press ends in a shake.</summary>
    None = 0,
    /// <summary>Held turns about the cube's own spin axis only; no swipe.</summary>
    Spin = 1,
    /// <summary>Held turns about the touched face's normal, and swipe spins.</summary>
    All = 2,
}
