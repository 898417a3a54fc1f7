namespace Game;

/// <summary>The mode of the run: normal play, a tutorial replay, or recording a replay. Stored as numbers.</summary>
public enum eGameModeEnum
{
    Default = 0,
    Tutorial = 1,
    Recorder = 2,
}
