namespace Engine;

public enum ScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit.</summary>
    ConstantPixelSize,
    /// <summary>Scales so that a reference resolution fits the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
