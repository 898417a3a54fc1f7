namespace Game;

/// <summary>A chapter's saved progress: which of its stories were watched, its state and one state per puzzle.</summary>
[Serializable]
public class UserChapterInfo
{
    public bool bWatchedChapterIntro;
    public bool bWatchedIntermission1;
    public bool bWatchedIntermission2;
    public bool bWatchedChapterOutro;
    public eChapterStateEnum ChapterState = eChapterStateEnum.Locked;
    public List<ePuzzleStateEnum> Puzzles = new();
}
