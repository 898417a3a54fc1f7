namespace Engine;

/// <summary>How <see cref="ScaleMode.ScaleWithScreenSize"/> fits the reference resolution to the pixels. Stored as numbers.</summary>
public enum ScreenMatchMode
{
    /// <summary>Follows the width, the height, or a blend of the two (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The smaller of the two ratios: the whole reference area stays in view.</summary>
    Expand = 1,
    /// <summary>The larger of the two ratios: the reference area fills the pixels.</summary>
    Shrink = 2,
}
