using Engine;

namespace Game;

/// <summary>The sound-effect registry: the sound object's template and the registered sounds.</summary>
[Serializable]
public class SOUNDFX
{
    public SceneObject? goSFXPrefab;
    public List<SFX> Sfx = new();
    /// <summary>The sound object last created for each name; run-time state only.</summary>
    [NotSerialized] public Dictionary<string, SceneObject> activeSounds = new();
}
