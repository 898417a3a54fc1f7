namespace Engine;

/// <summary>How a <see cref="PixelImage"/> stores its channels.</summary>
public enum PixelStorage
{
    /// <summary>Eight bits per channel: written values are clamped to 0..1 and rounded.</summary>
    Rgba8,
    /// <summary>A 32-bit float per channel, kept as written.</summary>
    RgbaFloat,
}
