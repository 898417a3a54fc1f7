namespace Engine;

/// <summary>
/// Draws a built-in mesh or a loaded model at its object's pose. Material i shades the model's mesh i
/// (the last one shades any further meshes); no material means the default lit shader in white.
/// Tint per renderer through <see cref="properties"/> ("_Color", "_AltColor", "_bIsActive", ...).
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
    /// <summary>When set, drawn instead of <see cref="mesh"/>.</summary>
    public ModelAsset? model;
    /// <summary>When set, drawn instead of <see cref="model"/> and <see cref="mesh"/>; made by code, never read from a file.</summary>
    [NotSerialized] public RuntimeMesh? runtimeMesh;
    public List<Material> materials = new();
    public MaterialPropertyBlock properties = new();

    public Material? SharedMaterial => materials.Count > 0 ? materials[0] : null;

    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(properties);
    public void SetPropertyBlock(MaterialPropertyBlock block) => properties.CopyFrom(block);

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);
}
