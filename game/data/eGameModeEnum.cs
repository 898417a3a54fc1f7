namespace Game;

public enum eGameModeEnum
{
    Default = 0,
    Tutorial = 1,
    Recorder = 2,
}
