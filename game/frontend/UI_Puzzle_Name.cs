using Engine;

namespace Game;

/// <summary>Shows the running puzzle's short name: its scene name up to the first "_".</summary>
public sealed class UI_Puzzle_Name : Component
{
    [NotSerialized] public TextLabel? txt;

    public override void OnCreate()
    {
        txt = GetComponent<TextLabel>();
        if (txt != null) txt.Text = Scenes.ActiveName.Split('_')[0];
    }
}
