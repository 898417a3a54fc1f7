namespace Engine;

/// <summary>
/// Project-wide settings read from "ProjectSettings": the 32 layer names, the tags and the scene
/// build list. Layer 2 is ignored by rays; layer 6 is expected to be "Cube".
/// </summary>
public sealed class ProjectSettings : DataAsset
{
    public const int IgnoreRaycastLayer = 2;
    public List<string> layers = new();
    public List<string> tags = new();
    public List<string> scenes = new();

    internal static ProjectSettings Load(AssetStore store)
    {
        var settings = store.Load<ProjectSettings>("ProjectSettings");
        if (settings == null)
        {
            Log.Warning("No ProjectSettings found; using built-in layer names and an empty build list.");
            settings = new ProjectSettings { Name = "ProjectSettings" };
        }
        while (settings.layers.Count < 32) settings.layers.Add("");
        if (settings.layers.Count > 32) settings.layers.RemoveRange(32, settings.layers.Count - 32);
        if (string.IsNullOrEmpty(settings.layers[0])) settings.layers[0] = "Default";
        if (string.IsNullOrEmpty(settings.layers[IgnoreRaycastLayer])) settings.layers[IgnoreRaycastLayer] = "Ignore Raycast";
        return settings;
    }

    /// <summary>Layer number of a name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return layers.IndexOf(name);
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? layers[layer] : "";

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
