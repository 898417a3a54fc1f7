using Engine;

namespace Game;

/// <summary>A picture faded in and out in the bound interface image.</summary>
[Serializable]
public sealed class ImageFaderClip : TimelineClip
{
    public ImageFaderBehaviour template = new();

    public override ClipBehaviour CreateBehaviour(PlayableDirector director) => new ImageFaderBehaviour { sprite = template?.sprite };
}
