namespace Game;

public enum ePuzzleStateEnum
{
    Locked = 0,
    Unlocked = 1,
    InProgressA = 2,
    InProgressB = 3,
    InProgressC = 4,
    Completed = 5,
}
