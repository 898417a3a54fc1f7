namespace Engine;

/// <summary>A directional sun light shining along its object's +Z. The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);
}
