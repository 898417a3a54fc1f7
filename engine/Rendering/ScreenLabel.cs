using System.Numerics;

namespace Engine;

/// <summary>
/// One line of text on the screen, drawn in the shipped font over the 3D image. <see cref="anchor"/> is a
/// normalised screen point (origin bottom-left) where the text's <see cref="pivot"/> (0..1 of its box) sits.
/// </summary>
public sealed class ScreenLabel : Component
{
    public string text = "";
    public float fontSize = 32f;
    public Color color = Color.White;
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);
}
