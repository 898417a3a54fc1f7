using Engine;

namespace Game;

/// <summary>
/// One environment skin: face, decoration and piece templates and its sky presets. The asset's name is
/// the skin's name and its <see cref="eEnvironmentTypeEnum"/> value name. The templates are read on the
/// first look-up rather than when the asset loads: every puzzle loads the skin list through the hub
/// asset, and only a skin change ever asks for a template.
/// </summary>
public class Environment : DataAsset
{
    public const string ResourceRoot = "Prefabs/";

    public SceneLighting SkyLighting = new();
    /// <summary>"Prefabs/" followed by the asset's name, once the templates are loaded.</summary>
    public string? Recource_Directory;
    public bool bInitalized;
    /// <summary>One entry per <see cref="eFaceTypeEnum"/> value, in value order; null where the skin has none.</summary>
    public List<SceneObject?> CubeFaces = new();
    public List<SceneObject?> CubeDeco = new();
    public List<SceneObject?> CubeInteractables = new();
    /// <summary>The music the skin's puzzles play; none leaves the music player to its own list.</summary>
    public AudioClip? music;

    /// <summary>Reads every template of the skin's folder, once; a missing one leaves an empty entry in its place.</summary>
    public void Initalize()
    {
        if (bInitalized) return;
        Recource_Directory = ResourceRoot + Name;
        CubeFaces = LoadAll<eFaceTypeEnum>(Recource_Directory + "/Faces/");
        CubeDeco = LoadAll<eDecoTypeEnum>(Recource_Directory + "/Deco/");
        CubeInteractables = LoadAll<eInteractableTypeEnum>(Recource_Directory + "/");
        bInitalized = true;
    }

    /// <summary>The skin's template for a face of that name; logged and null when the skin has none.</summary>
    public SceneObject? OnGetFaceReplacement(string name)
    {
        Initalize();
        var found = FirstNamed(CubeFaces, name);
        if (found == null) Log.Warning("Enviroment - OnGetFaceReplacement = " + name + " is Missing in enviroment " + Name);
        return found;
    }

    /// <summary>The skin's template for a decoration of that name, or null.</summary>
    public SceneObject? OnGetDecoReplacement(string name)
    {
        Initalize();
        return FirstNamed(CubeDeco, name);
    }

    static List<SceneObject?> LoadAll<TEnum>(string folder) where TEnum : struct, Enum
    {
        var list = new List<SceneObject?>();
        foreach (var value in Enum.GetValues<TEnum>())
            list.Add(Resources.Load<SceneObject>(folder + value));
        return list;
    }

    static SceneObject? FirstNamed(List<SceneObject?> templates, string name)
    {
        foreach (var t in templates)
            if (t != null && t.Name == name) return t;
        return null;
    }
}
