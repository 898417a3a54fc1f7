/*
 * Forwards scene queries and loads to the SceneManager of Runtime.Current, which is looked up
 * afresh on every access so that nothing is held here, and throws InvalidOperationException when
 * there is none rather than returning null or false.
 */
namespace Engine;

/// <summary>Scene loading for game code.</summary>
public static class Scenes
{
    static SceneManager Manager => Runtime.Current?.Scenes ?? throw new InvalidOperationException("No engine runtime is running.");

    public static string ActiveName => Manager.ActiveScene.Name;
    public static Scene Active => Manager.ActiveScene;
    public static bool Load(string? name) => Manager.LoadScene(name);
    public static bool Load(int buildIndex) => Manager.LoadScene(buildIndex);
    public static SceneLoadOperation? LoadAsync(string? name) => Manager.LoadSceneAsync(name);
    public static SceneLoadOperation? LoadAsync(int buildIndex) => Manager.LoadSceneAsync(buildIndex);
    public static bool Reload() => Manager.ReloadActiveScene();
}
