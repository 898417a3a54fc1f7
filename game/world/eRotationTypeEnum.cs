namespace Game;

/// <summary>Direction of a scripted turn; the axes are in <see cref="Cube_Rot_Control.RotationAxisMap"/>.</summary>
public enum eRotationTypeEnum
{
    None = 0,
    Right = 1,
    Left = 2,
    Up = 3,
    Down = 4,
    SpinCW = 5,
    SpinCCW = 6,
}
