namespace Game;

/// <summary>A chapter's state in the save record; the numbers are stored.</summary>
public enum eChapterStateEnum
{
    Locked = 0,
    Unlocked = 1,
}
