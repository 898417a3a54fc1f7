/*
 * Measures at start where the object sits in its parent, as two fractions from 0 to 1, and
 * rebuilds the local position from them on each update, so a position set elsewhere is
 * overwritten.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Keeps its object at the same fraction of its parent's size, however the parent is resized.</summary>
public sealed class Pin : Component, IFrameUpdate
{
    [NotSerialized] public UIRect? parentRect;
    public float posPercentX;
    public float posPercentY;

    public override void OnStart()
    {
        parentRect = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parentRect == null) return;
        var size = parentRect.Size;
        var local = Transform.LocalPosition;
        posPercentX = Fraction(local.X, size.X);
        posPercentY = Fraction(local.Y, size.Y);
    }

    public void OnUpdate()
    {
        if (parentRect == null) return;
        var size = parentRect.Size;
        Transform.LocalPosition = new Vector3(-size.X / 2f + size.X * Math.Clamp(posPercentX, 0f, 1f),
                                              -size.Y / 2f + size.Y * Math.Clamp(posPercentY, 0f, 1f), 0f);
    }

    /// <summary>
    /// At x 50 in a parent 200 wide this gives (50 + 100) / 200 = 0.75; zero extent gives 0,
    /// avoiding the division.
    /// </summary>
    static float Fraction(float position, float extent) =>
        extent == 0f ? 0f : Math.Clamp((position + extent / 2f) / extent, 0f, 1f);
}
