using Engine;

namespace Game;

/// <summary>Interface sounds (null for none).</summary>
[Serializable]
public class UI_AUDIO
{
    /// <summary>The click of the menu buttons.</summary>
    public AudioClip? acBtnClick;
    public AudioClip? acFavorite;
    public AudioClip? acUnFavorite;
}
