namespace Engine;

/// <summary>
/// Ambient light and sky of the scene; game code may change them at run time. Cameras that clear
/// to the sky draw a vertical gradient from <see cref="skyHorizonColor"/> to <see cref="skyTopColor"/>
/// (the same colour twice gives a plain sky).
/// </summary>
public sealed class SceneEnvironment : Component
{
    public static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.52f);
    public static readonly Color DefaultSkyTop = new(0.36f, 0.62f, 0.9f);
    public static readonly Color DefaultSkyHorizon = new(0.82f, 0.91f, 0.97f);

    public Color ambientColor = DefaultAmbient;
    public Color skyTopColor = DefaultSkyTop;
    public Color skyHorizonColor = DefaultSkyHorizon;

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);
}
