namespace Game;

/// <summary>The six character slots of a team, in the order of a team's templates.</summary>
public enum eCharacterTypeEnum
{
    Primary_0 = 0,
    Primary_1 = 1,
    Primary_2 = 2,
    Helper_0 = 3,
    Helper_1 = 4,
    Helper_2 = 5,
}
