using Engine;

namespace Pluvo.Utils;

/// <summary>Writes a list of shader values into its renderer's property block once, before the first frame.</summary>
public sealed class Shaderizer : Component
{
    public List<ShaderProperty> shaderProperties = new();
    [Serialized] MeshRenderer? _objectRenderer;
    MaterialPropertyBlock? propertyBlock;

    /// <summary>The renderer written to; taken from this object the first time it is asked for.</summary>
    public MeshRenderer? objectRenderer
    {
        get
        {
            if (_objectRenderer == null) _objectRenderer = GetComponent<MeshRenderer>();
            return _objectRenderer;
        }
        set => _objectRenderer = value;
    }

    public override void OnStart() => UpdateProperties();

    public void UpdateProperties()
    {
        var renderer = objectRenderer;
        if (renderer == null)
        {
            Log.Warning($"Shaderizer on '{Name}' has no renderer to write to.");
            return;
        }
        if (propertyBlock == null) propertyBlock = new MaterialPropertyBlock();
        else propertyBlock.Clear();
        renderer.GetPropertyBlock(propertyBlock);
        foreach (var property in shaderProperties) property.SetValue(propertyBlock);
        renderer.SetPropertyBlock(propertyBlock);
    }
}
