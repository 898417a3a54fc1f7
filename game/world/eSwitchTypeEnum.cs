namespace Game;

/// <summary>Kinds of switch. The kinds below <see cref="Switch_Spin"/> answer characters, not cube turns.</summary>
public enum eSwitchTypeEnum
{
    Switch_One_Time = 0,
    Switch_Pressure_Plate = 1,
    Switch_Spin = 2,
    Switch_Tap = 3,
    Switch_Active_Face = 4,
    Switch_Save_Point = 5,
}
