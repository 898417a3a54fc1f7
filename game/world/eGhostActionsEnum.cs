namespace Game;

/// <summary>What a broker does with its cubes' solidity; <see cref="Switch"/> toggles each cube by its layer.</summary>
public enum eGhostActionsEnum
{
    None = 0,
    Ghost = 1,
    Unghost = 2,
    Switch = 4,
}
