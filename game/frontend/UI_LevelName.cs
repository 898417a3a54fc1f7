/*
 * Copies the active scene's name once, at start, into the TextLabel found beside it.
 */
using Engine;

namespace Game;

/// <summary>Shows the puzzle scene's name.</summary>
public class UI_LevelName : Component
{
    public TextLabel? txtLevel;

    public override void OnStart()
    {
        txtLevel = GetComponent<TextLabel>();
        if (txtLevel != null) txtLevel.Text = Scenes.ActiveName;
    }
}
