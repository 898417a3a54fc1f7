using Engine;

namespace Game;

/// <summary>Clears the fade overlay after every scene load.</summary>
public sealed class Scene_Fader : Component
{
    // The engine loads scenes in one mode only: the new scene replaces the old one.
    const string LoadModeName = "Single";

    SceneManager? followedScenes;

    public override void OnEnable()
    {
        followedScenes = Runtime.Current?.Scenes;
        if (followedScenes != null) followedScenes.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDisable()
    {
        if (followedScenes != null) followedScenes.SceneLoaded -= OnSceneLoaded;
        followedScenes = null;
    }

    void OnSceneLoaded(Engine.Scene scene)
    {
        Log.Info("OnSceneLoaded: " + scene.Name + ": mode = " + LoadModeName);
        Actions.Raise_OnFadeToClear();
    }
}
