/*
 * Asset around the player's save data, reached through App_Data.UD.
 */
using Engine;

namespace Game;

public class User_Data : DataAsset
{
    public USD SaveData = new();
}
