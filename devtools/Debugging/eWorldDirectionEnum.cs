/// <summary>
/// Names six signed world axes, which Initial_Rotation.Direction maps to unit vectors.
/// </summary>
public enum eWorldDirectionEnum
{
    Pos_X = 0,
    Pos_Y = 1,
    Pos_Z = 2,
    Neg_X = 3,
    Neg_Y = 4,
    Neg_Z = 5,
}
