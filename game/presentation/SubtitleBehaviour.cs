using Engine;

namespace Game;

/// <summary>The text of one subtitle clip, as the mixer reads it.</summary>
public sealed class SubtitleBehaviour : ClipBehaviour
{
    public string subtitleText = "";
}
