namespace Game;

/// <summary>Tints of switches, face switches and portals; see <see cref="Constants"/>.</summary>
public enum eTeamColorEnum
{
    Yellow = 0,
    Red = 1,
    Blue = 2,
    Green = 3,
    Cyan = 4,
    Magneta = 5,
    White = 6,
    Orange = 7,
    Purple = 8,
    Maroon = 9,
    Lime = 10,
    Black = 11,
    Grey = 12,
}
