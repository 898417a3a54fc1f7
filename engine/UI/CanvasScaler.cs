using System.Numerics;

namespace Engine;

/// <summary>
/// How a canvas maps canvas units to pixels. With <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// scale fits <see cref="ReferenceResolution"/> to the pixels the canvas covers by
/// <see cref="ScreenMatch"/>: matching the width (<see cref="MatchWidthOrHeight"/> 0), the height (1)
/// or a blend, taken on the logarithms so that doubling one side and halving the other at 0.5 leaves
/// the scale unchanged; or expanding or shrinking to fit. A derived scaler may size the canvas by
/// other pixels: it overrides <see cref="ScaleWithScreenSize"/> and hands its factor back through
/// <see cref="FactorFor"/>.
/// </summary>
public class CanvasScaler : Component
{
    [Serialized] ScaleMode scaleMode = ScaleMode.ConstantPixelSize;
    [Serialized] float scaleFactor = 1f;
    [Serialized] Vector2 referenceResolution = new(1920f, 1080f);
    [Serialized] ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [Serialized] float matchWidthOrHeight;

    bool warnedMatchMode;

    public ScaleMode Mode { get => scaleMode; set => scaleMode = value; }
    public float ScaleFactor { get => scaleFactor; set => scaleFactor = value; }
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }
    public ScreenMatchMode ScreenMatch { get => screenMatchMode; set => screenMatchMode = value; }
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = value; }

    /// <summary>Pixels per canvas unit for a canvas covering <paramref name="pixels"/>.</summary>
    public float ComputeScale(Vector2 pixels)
    {
        if (scaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float scale = ScaleWithScreenSize(pixels);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>The factor of the scale-with-screen-size mode for a canvas covering <paramref name="pixels"/>.</summary>
    protected virtual float ScaleWithScreenSize(Vector2 pixels) => FactorFor(pixels);

    /// <summary>
    /// The factor that fits the reference resolution to <paramref name="pixels"/> by the match mode. A
    /// mode outside the three known ones gives 1 (logged once), never 0, which would collapse the canvas.
    /// </summary>
    protected float FactorFor(Vector2 pixels)
    {
        float ratioW = pixels.X / referenceResolution.X;
        float ratioH = pixels.Y / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.MatchWidthOrHeight:
                float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                float logW = MathF.Log2(ratioW);
                return MathF.Pow(2f, logW + (MathF.Log2(ratioH) - logW) * match);
            case ScreenMatchMode.Expand:
                return MathF.Min(ratioW, ratioH);
            case ScreenMatchMode.Shrink:
                return MathF.Max(ratioW, ratioH);
            default:
                WarnMatchMode();
                return 1f;
        }
    }

    void WarnMatchMode()
    {
        if (warnedMatchMode) return;
        warnedMatchMode = true;
        Log.Warning($"CanvasScaler on '{Name}': screen match mode {(int)screenMatchMode} is not one of match width or height (0), expand (1) or shrink (2); the scale is 1.");
    }
}
