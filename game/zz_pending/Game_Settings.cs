/*
 * Settings reached through USD.Settings; haptics start switched on.
 */
namespace Game;

public class Game_Settings
{
    public bool bUseHaptics = true;
}
