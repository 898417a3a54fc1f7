using System.Numerics;

namespace Engine;

/// <summary>
/// How a canvas maps canvas units to pixels. With <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// scale follows the screen's width (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend;
/// the blend is taken on the logarithms, so that doubling one side and halving the other at 0.5
/// leaves the scale unchanged.
/// </summary>
public sealed class CanvasScaler : Component
{
    [Serialized] ScaleMode scaleMode = ScaleMode.ConstantPixelSize;
    [Serialized] float scaleFactor = 1f;
    [Serialized] Vector2 referenceResolution = new(1920f, 1080f);
    [Serialized] float matchWidthOrHeight;

    public ScaleMode Mode { get => scaleMode; set => scaleMode = value; }
    public float ScaleFactor { get => scaleFactor; set => scaleFactor = value; }
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = value; }

    /// <summary>Pixels per canvas unit for a canvas covering <paramref name="pixels"/>.</summary>
    public float ComputeScale(Vector2 pixels)
    {
        if (scaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(pixels.X / referenceResolution.X);
        float logH = MathF.Log2(pixels.Y / referenceResolution.Y);
        float scale = MathF.Pow(2f, logW + (logH - logW) * match);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }
}
