/*
 * Groups the curves and sounds; Instance searches the loaded assets at every read, and may be
 * null.
 */
using Engine;

namespace Game;

public class Game_Data : DataAsset
{
    public CURVES Curves = new();
    public SOUNDFX SoundFX = new();
    public static Game_Data? Instance => Resources.LoadedOfType<Game_Data>().FirstOrDefault();
}
