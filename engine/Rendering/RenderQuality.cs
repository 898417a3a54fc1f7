namespace Engine;

/// <summary>
/// Quality settings the renderer reads each frame: the scale at which captures are drawn before they are
/// reduced to their size, and how far from the camera shadows are drawn. A runtime service; absent means defaults.
/// </summary>
public sealed class RenderQuality
{
    public float RenderScale { get; set; } = 1f;
    public float ShadowDistance { get; set; } = 150f;

    public static RenderQuality For(Runtime runtime)
    {
        var quality = runtime.GetService<RenderQuality>();
        if (quality != null) return quality;
        quality = new RenderQuality();
        runtime.SetService(quality);
        return quality;
    }
}
