namespace Engine;

/// <summary>What a director does when its time reaches the timeline's duration.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame, still playing, until stopped.</summary>
    Hold = 0,
    /// <summary>Starts over from the beginning.</summary>
    Loop = 1,
    /// <summary>Stops, which tears the graph down and raises the stopped event.</summary>
    None = 2,
}
