namespace Engine;

/// <summary>A text file loaded by resource path (".json" or ".txt").</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; init; } = "";
}
