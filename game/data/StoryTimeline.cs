namespace Game;

/// <summary>One story sequence: the scene that plays it, its gallery picture and its id.</summary>
[Serializable]
public class StoryTimeline
{
    /// <summary>The story scene; empty when the story does not exist.</summary>
    [Scene] public string Scene = "";
    /// <summary>Resource path of the story's picture in the gallery; null for none.</summary>
    public string? Icon;
    /// <summary>Names the timeline object the story scene plays.</summary>
    public string strStoryID = "";
}
