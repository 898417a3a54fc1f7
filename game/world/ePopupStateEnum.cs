namespace Game;

/// <summary>States of the pop-up machines; each name is also the name of the routine the machine runs for it.</summary>
public enum ePopupStateEnum
{
    Initalize = 0,
    Scale_Up = 1,
    Scale_Down = 2,
    Scale_Up_Imeadiate = 3,
    Scale_Down_Imeadiate = 4,
}
