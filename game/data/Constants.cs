/*
 * Maps a team colour to fixed tints through two independent switch expressions, one for the main
 * tint and one for the alternate. Neither keeps state or calls the other, so a new enum member
 * needs an arm in both. Without one it falls to the discard arm and comes out white instead of
 * throwing.
 */
using Engine;

namespace Game;

/// <summary>The main and alternate tints of each <see cref="eTeamColorEnum"/>; any other value is white.</summary>
public static class Constants
{
    /// <summary>
    /// Components run from 0 to 1: Yellow's green and blue are 235/255 and 4/255.
    /// </summary>
    public static Color OnGetTeamColor(eTeamColorEnum color) => color switch
    {
        eTeamColorEnum.Yellow => new Color(1f, 0.92156863f, 0.015686275f),
        eTeamColorEnum.Red => new Color(1f, 0f, 0f),
        eTeamColorEnum.Blue => new Color(0f, 0f, 1f),
        eTeamColorEnum.Green => new Color(0f, 1f, 0f),
        eTeamColorEnum.Cyan => new Color(0f, 1f, 1f),
        eTeamColorEnum.Magneta => new Color(1f, 0f, 1f),
        eTeamColorEnum.White => new Color(1f, 1f, 1f),
        eTeamColorEnum.Orange => new Color(1f, 0.5f, 0f),
        eTeamColorEnum.Purple => new Color(0.5f, 0f, 1f),
        eTeamColorEnum.Maroon => new Color(1f, 0f, 0.5f),
        eTeamColorEnum.Lime => new Color(0.6f, 1f, 0f),
        eTeamColorEnum.Black => new Color(0f, 0f, 0f),
        eTeamColorEnum.Grey => new Color(0f, 0f, 0f),
        _ => new Color(1f, 1f, 1f),
    };

    /// <summary>
    /// These values are listed by hand, not computed from the main tint: Red becomes (0.75, 0.25,
    /// 0.25), while Orange and Lime repeat their main values. An undefined value gives full white,
    /// but White itself gives 0.5 in each component.
    /// </summary>
    public static Color OnGetTeamColorAlt(eTeamColorEnum color) => color switch
    {
        eTeamColorEnum.Yellow => new Color(0.75f, 0.75f, 0f),
        eTeamColorEnum.Red => new Color(0.75f, 0.25f, 0.25f),
        eTeamColorEnum.Blue => new Color(0f, 0.25f, 0.5f),
        eTeamColorEnum.Green => new Color(0.25f, 0.5f, 0f),
        eTeamColorEnum.Cyan => new Color(0f, 0.5f, 0.25f),
        eTeamColorEnum.Magneta => new Color(0.25f, 0f, 0.25f),
        eTeamColorEnum.White => new Color(0.5f, 0.5f, 0.5f),
        eTeamColorEnum.Orange => new Color(1f, 0.5f, 0f),
        eTeamColorEnum.Purple => new Color(0.25f, 0f, 0.75f),
        eTeamColorEnum.Maroon => new Color(0.5f, 0f, 0.25f),
        eTeamColorEnum.Lime => new Color(0.6f, 1f, 0f),
        eTeamColorEnum.Black => new Color(0.1f, 0.1f, 0.1f),
        eTeamColorEnum.Grey => new Color(1f, 1f, 1f),
        _ => new Color(1f, 1f, 1f),
    };
}
