using System.Numerics;

namespace Engine;

/// <summary>Something whose content wants a size: text, a picture, a layout group's children.</summary>
public interface ILayoutSizeSource
{
    /// <summary>The preferred size, given the rectangle's current width (for text that wraps).</summary>
    Vector2 PreferredSize(UIRect rect);
}
