namespace Engine;

/// <summary>Content loaded by resource path (data assets, text, sounds, textures, models).</summary>
public abstract class Asset
{
    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; set; } = "";
    /// <summary>The resource path it was loaded from ("Data/App_Data"); empty for assets made in code.</summary>
    public string ResourcePath { get; internal set; } = "";
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => Name;
}
