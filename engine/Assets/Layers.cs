namespace Engine;

/// <summary>Layer lookups of the running project, for game code.</summary>
public static class Layers
{
    public const int IgnoreRaycast = ProjectSettings.IgnoreRaycastLayer;
    public const int Everything = ~0;

    static ProjectSettings? Settings => Runtime.Current?.Settings;

    public static int NameToLayer(string name) => Settings?.NameToLayer(name) ?? -1;
    public static string LayerToName(int layer) => Settings?.LayerToName(layer) ?? "";
    public static int GetMask(params string[] names) => Settings?.GetMask(names) ?? 0;
}
