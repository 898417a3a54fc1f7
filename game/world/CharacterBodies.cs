using Engine;

namespace Game;

/// <summary>How the trigger pieces tell a character's body from anything else that enters them.</summary>
public static class CharacterBodies
{
    public const string PlayerLayerName = "Player";
    public const string PlayerTag = "Player";

    /// <summary>On the "Player" layer and tagged "Player": a blocker or a prop on that layer alone does not count.</summary>
    public static bool IsCharacter(SceneObject? body) => IsOnPlayerLayer(body) && body!.CompareTag(PlayerTag);

    public static bool IsOnPlayerLayer(SceneObject? body) =>
        body != null && body.Layer == Layers.NameToLayer(PlayerLayerName);
}
