/*
 * Ties face textures to explicit numbers, so reordering the lines is harmless but renumbering
 * changes what stored content selects.
 */
namespace Game;

/// <summary>Face textures, numbered as stored in content.</summary>
public enum eFaceTextureEnum
{
    Clearing = 0,
    Cross = 1,
    Dead_End = 2,
    Exit = 3,
    Full = 4,
    Side = 5,
    Side_Taper = 6,
    Side_Taper_Fall = 7,
    Side_Taper_Alt = 8,
    Side_Taper_Alt_Fall = 9,
    Straight = 10,
    Stream_End = 11,
    Stream_Straight = 12,
    Stream_Turn = 13,
    Tee = 14,
    Turn = 15,
    /// <summary>
    /// The highest number in use; 17 is the next free one.
    /// </summary>
    Hint_Block = 16,
}
