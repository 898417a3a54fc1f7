namespace Game;

/// <summary>Interface sounds, as resource paths of their clips (null for none).</summary>
[Serializable]
public class UI_AUDIO
{
    /// <summary>The click of the menu buttons.</summary>
    public string? acBtnClick;
    public string? acFavorite;
    public string? acUnFavorite;
}
