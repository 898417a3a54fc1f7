namespace Game;

/// <summary>Pieces whose look depends on the environment; a skin's piece templates are named after the values.</summary>
public enum eInteractableTypeEnum
{
    Active_Face_Crystal = 0,
    Animal_Riding = 1,
    Animal_Trigger = 2,
    Aggressor_NPC = 3,
    Blocker_NPC = 4,
    Bridge_Float = 5,
    Bridge_Float_Mid = 6,
    Bridge_Float_Side = 7,
    Chasing_NPC = 8,
    Firebreak = 9,
    Ladder_Center_05 = 10,
    Ladder_Center_10 = 11,
    Ladder_Top_05 = 12,
    Ladder_Top_10 = 13,
    Portal = 14,
    Rolling_Bridge = 15,
    Switch = 16,
    Switch_180 = 17,
    Switch_Group_Pressure_Plate = 18,
    Switch_Group_Tap = 19,
    Switch_Half_Pressure_Plate = 20,
    Switch_Pressure_Plate = 21,
    Switch_Spin = 22,
    Switch_Tap = 23,
    Waterfall_Full = 24,
    Waterfall_Thin = 25,
    Waterfall_Wide = 26,
}
