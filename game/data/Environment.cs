using Engine;

namespace Game;

/// <summary>
/// One environment skin: face, decoration and piece templates and its sky presets. The asset's name is
/// the skin's name and its <see cref="eEnvironmentTypeEnum"/> value name.
/// </summary>
public class Environment : DataAsset
{
    public SceneLighting SkyLighting = new();
    /// <summary>"Prefabs/" followed by the asset's name, once the templates are loaded.</summary>
    public string? Recource_Directory;
    public bool bInitalized;
    /// <summary>One entry per <see cref="eFaceTypeEnum"/> value, in value order; null where the skin has none.</summary>
    public List<SceneObject?> CubeFaces = new();
    public List<SceneObject?> CubeDeco = new();
    public List<SceneObject?> CubeInteractables = new();
}
