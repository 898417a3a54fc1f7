namespace Tovan.SceneTransition;

/// <summary>One load request: a scene by name, or by its place in the build list when the name is empty.</summary>
public sealed class Scene
{
    public string SceneName = "";
    public int BuildIndex;
}
