using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A canvas scaler that sizes a canvas drawn by a camera after that camera's viewport rather than the
/// whole screen, so an overlay of a windowed camera (a focus view, say) keeps its proportions.
/// </summary>
public class CameraCanvasScaler : CanvasScaler
{
    public Canvas? m_Canvas;

    public override void OnEnable()
    {
        m_Canvas = GetComponent<Canvas>();
        base.OnEnable();
    }

    protected override float ScaleWithScreenSize(Vector2 pixels) => FactorFor(ViewportPixels());

    /// <summary>The screen's pixels, narrowed to the viewport of the canvas's own camera when it is drawn by one.</summary>
    public Vector2 ViewportPixels()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var cam = m_Canvas?.WorldCamera;
        if (m_Canvas == null || m_Canvas.RenderMode != CanvasRenderMode.CameraSpace || cam == null) return screen;
        return new Vector2(screen.X * cam.viewport.Z, screen.Y * cam.viewport.W);
    }
}
