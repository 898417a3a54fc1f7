namespace Game;

/// <summary>What a broker does with its cubes' <see cref="Cube_Rot_Control.RotationLocked"/>.</summary>
public enum eLockActionsEnum
{
    None = 0,
    Lock = 1,
    Unlock = 2,
}
