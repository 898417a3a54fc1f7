using Engine;

namespace Game;

/// <summary>A restart button's component whose handler is left empty; restarts go through <see cref="UI_In_Game_Menu.OnRestart"/>.</summary>
public class UI_Restart_Puzzle : Component
{
    public void OnRestartPuzzle() { }
}
