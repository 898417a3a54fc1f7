namespace Engine;

/// <summary>
/// Sizes its rectangle to the preferred size of the content on the same object: a layout group,
/// else a text label, else an image. A layout group comes first because it usually sits over its
/// own background image, whose size is the very one being fitted.
/// </summary>
public sealed class ContentSizeFit : Component, IInterfaceLayoutDriver
{
    [Serialized] FitMode horizontalFit = FitMode.Unconstrained;
    [Serialized] FitMode verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => horizontalFit; set => horizontalFit = value; }
    public FitMode VerticalFit { get => verticalFit; set => verticalFit = value; }

    void IInterfaceLayoutDriver.DriveLayout(UIRect rect, Canvas canvas)
    {
        var source = Source();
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

    ILayoutSizeSource? Source() =>
        SceneObject.GetComponent<LayoutGroup>() ?? SceneObject.GetComponent<TextLabel>() ?? (ILayoutSizeSource?)SceneObject.GetComponent<Image>();
}
