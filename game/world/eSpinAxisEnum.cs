namespace Game;

/// <summary>The cube's own axis, used by cubes that allow only <see cref="eRotationAllowedEnum.Spin"/>.</summary>
public enum eSpinAxisEnum
{
    None = 0,
    Forward = 1,
    Up = 2,
    Right = 3,
}
