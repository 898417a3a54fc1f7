namespace Game;

/// <summary>A puzzle's progress in the save record; the numbers are stored.</summary>
public enum ePuzzleStateEnum
{
    Locked = 0,
    Unlocked = 1,
    InProgressA = 2,
    InProgressB = 3,
    InProgressC = 4,
    Completed = 5,
}
