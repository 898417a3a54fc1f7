using Engine;

namespace Tovan.SceneTransition;

/// <summary>A button's way to another scene: bind its click to <see cref="GoToNextScene"/>.</summary>
public sealed class ChangeSceneFromClick : Component
{
    public string ToScene = "";

    public void GoToNextScene() => SceneLoader.LoadScene(ToScene);
}
