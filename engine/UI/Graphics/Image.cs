namespace Engine;

/// <summary>
/// A picture (or, without one, a plain rectangle) in the element's colour. Filled images show the
/// part given by <see cref="FillAmount"/> (0..1).
/// </summary>
public class Image : Graphic, ILayoutSizeSource
{
    [Serialized] Sprite? sprite;
    // Not "type": in content files that key names the component's own type.
    [Serialized] ImageType imageType = ImageType.Simple;
    [Serialized] FillMethod fillMethod = FillMethod.Horizontal;
    [Serialized] int fillOrigin;
    [Serialized] float fillAmount = 1f;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => imageType; set => imageType = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }

    public float FillAmount
    {
        get => Math.Clamp(fillAmount, 0f, 1f);
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill covers, as fractions (min, max) of each axis.</summary>
    public Rect FilledFraction()
    {
        float f = imageType == ImageType.Filled ? FillAmount : 1f;
        if (imageType != ImageType.Filled || fillMethod == FillMethod.Radial360) return new Rect(0, 0, 1, 1);
        bool fromEnd = fillOrigin == 1;
        return fillMethod == FillMethod.Horizontal
            ? new Rect(fromEnd ? 1f - f : 0f, 0f, f, 1f)
            : new Rect(0f, fromEnd ? 1f - f : 0f, 1f, f);
    }

    public System.Numerics.Vector2 PreferredSize(UIRect rect) =>
        sprite == null ? rect.Size : new System.Numerics.Vector2(sprite.Width, sprite.Height);
}
