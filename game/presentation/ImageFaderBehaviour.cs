using Engine;

namespace Game;

/// <summary>The picture of one fader clip.</summary>
[Serializable]
public sealed class ImageFaderBehaviour : ClipBehaviour
{
    public Sprite? sprite;
}
