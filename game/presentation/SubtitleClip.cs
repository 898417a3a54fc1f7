using Engine;

namespace Game;

/// <summary>A subtitle with its text written into the timeline.</summary>
[Serializable]
public sealed class SubtitleClip : TimelineClip
{
    public string subtitleText = "";

    public override ClipBehaviour CreateBehaviour(PlayableDirector director) => new SubtitleBehaviour { subtitleText = subtitleText ?? "" };
}
