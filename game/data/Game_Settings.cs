namespace Game;

/// <summary>The player's option flags. <see cref="bUseCloudSave"/> only drives the settings screen's toggle.</summary>
[Serializable]
public class Game_Settings
{
    public bool bUseHints = true;
    public bool bUseHaptics = true;
    public bool bUseCloudSave;
}
