namespace Engine;

/// <summary>
/// A shader by name ("Lit" reads assets/Shaders/Lit.vs and Lit.fs) with default property values;
/// a renderer's property block overrides them per renderer.
/// </summary>
public sealed class Material : DataAsset
{
    public const string DefaultShader = "Lit";
    public string shader = DefaultShader;
    /// <summary>Drawn after everything opaque, farthest first, blended and without writing depth.</summary>
    public bool transparent;
    public MaterialPropertyBlock properties = new();
}
