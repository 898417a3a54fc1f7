namespace Engine;

/// <summary>A directional sun light shining along its object's +Z. The first enabled one lights the scene and casts its shadows.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    /// <summary>How dark the shadows it casts are: 0 casts none, 1 leaves shadowed places to the ambient light alone.</summary>
    public float shadowStrength;

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);
}
