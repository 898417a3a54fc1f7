using Engine;
using Tovan.SceneTransition;

namespace Game;

/// <summary>A button back to the menu scene.</summary>
public sealed class UI_Return_To_Menu : Component
{
    public const string MenuScene = "MENU";

    public void OnReturnToMenu() => SceneLoader.LoadScene(MenuScene);
}
