namespace Engine;

/// <summary>
/// Draws a built-in mesh or a loaded model at its object's pose. Material i shades the model's mesh i
/// (the last one shades any further meshes); no material means the default lit shader in white.
/// Tint per renderer through <see cref="properties"/> ("_Color", "_AltColor", "_bIsActive", ...), or per
/// material: a block set for a material index replaces the renderer's block on the meshes that material shades.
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

    // Sparse by index; a gap means the renderer's own block.
    readonly List<MaterialPropertyBlock?> materialProperties = new();

    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(properties);
    public void SetPropertyBlock(MaterialPropertyBlock block) => properties.CopyFrom(block);

    /// <summary>Copies the block of one material index into <paramref name="into"/>; the renderer's own block where none was set.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into, int materialIndex) => into.CopyFrom(PropertiesFor(materialIndex));

    /// <summary>Gives one material index a block of its own (a copy of <paramref name="block"/>). A negative index is ignored.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block, int materialIndex)
    {
        if (materialIndex < 0) return;
        while (materialProperties.Count <= materialIndex) materialProperties.Add(null);
        (materialProperties[materialIndex] ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    public bool HasPropertyBlock(int materialIndex) =>
        materialIndex >= 0 && materialIndex < materialProperties.Count && materialProperties[materialIndex] != null;

    /// <summary>The values drawn with material <paramref name="materialIndex"/>.</summary>
    public MaterialPropertyBlock PropertiesFor(int materialIndex) =>
        HasPropertyBlock(materialIndex) ? materialProperties[materialIndex]! : properties;

    /// <summary>The material index that shades mesh <paramref name="meshIndex"/> of a model: its own, or the last for further meshes.</summary>
    public int MaterialIndexOfMesh(int meshIndex) => materials.Count == 0 ? 0 : Math.Min(meshIndex, materials.Count - 1);

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);
}
