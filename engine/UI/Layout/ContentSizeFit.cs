namespace Engine;

/// <summary>
/// Sizes its rectangle to the preferred size of the content on the same object: a layout group,
/// a text label or an image.
/// </summary>
public sealed class ContentSizeFit : Component, IInterfaceLayoutDriver
{
    [Serialized] FitMode horizontalFit = FitMode.Unconstrained;
    [Serialized] FitMode verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => horizontalFit; set => horizontalFit = value; }
    public FitMode VerticalFit { get => verticalFit; set => verticalFit = value; }

    void IInterfaceLayoutDriver.DriveLayout(UIRect rect, Canvas canvas)
    {
        var source = SceneObject.GetComponent<ILayoutSizeSource>();
        if (source == null) return;
        if (horizontalFit == FitMode.PreferredSize)
        {
            float w = source.PreferredSize(rect).X;
            if (rect.Size.X != w) rect.SetSize(0, w);
        }
        if (verticalFit == FitMode.PreferredSize)
        {
            float h = source.PreferredSize(rect).Y;
            if (rect.Size.Y != h) rect.SetSize(1, h);
        }
    }
}
