namespace Engine;

/// <summary>
/// A font as a data asset: font files (resource paths with their extension, under "assets/") tried
/// in order for each character, so that one font covers scripts that no single file has.
/// </summary>
public sealed class Font : DataAsset
{
    public string[] files = Array.Empty<string>();
}
