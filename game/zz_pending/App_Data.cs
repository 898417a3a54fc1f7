/*
 * Joins game and user data; Instance searches the loaded assets at every read and gives null when
 * none is loaded.
 */
using Engine;

namespace Game;

public class App_Data : DataAsset
{
    public Game_Data? GD;
    public User_Data? UD;
    public static App_Data? Instance => Resources.LoadedOfType<App_Data>().FirstOrDefault();
}
