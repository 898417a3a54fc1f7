namespace Game;

/// <summary>The kind of a recorded tutorial step. Stored as numbers in the replay files.</summary>
public enum eActionTypeEnum
{
    None = 0,
    OnSelectNode = 1,
    OnRotateCube = 2,
    OnSpinCube = 3,
    OnChangeCharacter = 4,
}
