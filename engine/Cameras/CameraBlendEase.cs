namespace Engine;

/// <summary>How a <see cref="CameraRig"/> blend moves between its two poses over its time.</summary>
public enum CameraBlendEase
{
    /// <summary>Starts and ends gently (smoothstep).</summary>
    EaseInOut,
    /// <summary>At an even pace.</summary>
    Linear,
}
