using Engine;

namespace Game;

/// <summary>One colour for a rock made of several parts: every renderer of the object and its active descendants gets the same block.</summary>
public class Rocks_Triplanar_Properties : ShaderPropertySetter
{
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);

    public override void OnEnable() => Initalize = true;

    public override void OnInitalize()
    {
        Write(Block);
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
            renderer.SetPropertyBlock(Block);
    }

    protected override void Write(MaterialPropertyBlock into) => into.SetColor("_Color", color);
}
