using Engine;

namespace Tovan.SceneTransition;

/// <summary>Loads scenes for the screens. For now a direct load; the faded, persistent loader replaces this.</summary>
public sealed class SceneLoader : Component
{
    public static void LoadScene(string name) => Scenes.Load(name);
}
