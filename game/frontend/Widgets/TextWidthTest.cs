using Engine;

namespace Game;

/// <summary>Keeps an image as a plate behind a text: the text's placement, the size of what it draws, and a share of its opacity.</summary>
public sealed class TextWidthTest : Component, ILateFrameUpdate
{
    public TextLabel? text;
    public Image? img;
    public float transparency = 0.5f;

    public void OnLateUpdate()
    {
        if (text == null || img == null) return;
        var from = text.Rect;
        var to = img.Rect;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.Transform.Position = from.Transform.Position;
        to.SizeDelta += text.RenderedBounds.Size - to.Size;
        var c = img.Color;
        img.Color = new Color(c.r, c.g, c.b, transparency * text.Color.a);
    }
}
