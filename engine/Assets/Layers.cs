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

    // One and two names without the params array: masks are asked for on every probe and rebuild.
    public static int GetMask(string name) => Bit(NameToLayer(name));
    public static int GetMask(string first, string second) => Bit(NameToLayer(first)) | Bit(NameToLayer(second));

    static int Bit(int layer) => (uint)layer < 32u ? 1 << layer : 0;
}
