namespace Engine;

public enum CanvasRenderMode
{
    /// <summary>Covers the whole screen, drawn over every camera.</summary>
    ScreenOverlay,
    /// <summary>Covers a camera's viewport; drawn after that camera.</summary>
    CameraSpace,
}
