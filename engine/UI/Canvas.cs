using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface: a rectangle covering the screen (or a camera's viewport) in canvas
/// units, which its <see cref="CanvasScaler"/> maps to pixels. Canvases draw in ascending
/// <see cref="SortOrder"/> (then scene order); within one, children draw in sibling order. A canvas
/// below another canvas is a plain part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    [Serialized] CanvasRenderMode renderMode = CanvasRenderMode.ScreenOverlay;
    [Serialized] int sortOrder;
    [Serialized] Camera? worldCamera;

    public CanvasRenderMode RenderMode { get => renderMode; set => renderMode = value; }
    public int SortOrder { get => sortOrder; set => sortOrder = value; }
    public Camera? WorldCamera { get => worldCamera; set => worldCamera = value; }

    /// <summary>Pixels per canvas unit, from the scaler (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The screen pixels the canvas covers (origin bottom-left).</summary>
    public Rect PixelArea { get; private set; }

    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public UIRect Rect => SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    public override void OnEnable() => InterfaceSystem.For(SceneObject)?.Register(this);

    public override void OnDisable()
    {
        InterfaceSystem.For(SceneObject)?.Unregister(this);
        var rect = SceneObject.GetComponent<UIRect>();
        if (rect != null && rect.DrivingCanvas == this) rect.DrivingCanvas = null;
    }

    /// <summary>Sizes and places the root rectangle over the screen area at the current scale.</summary>
    internal void UpdateRoot(ScreenInfo screen)
    {
        PixelArea = CoveredArea(screen);
        ScaleFactor = SceneObject.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler
            ? scaler.ComputeScale(PixelArea.Size)
            : 1f;
        Size = PixelArea.Size / ScaleFactor;
        var rect = Rect;
        rect.DrivingCanvas = this;
        // The transform sits at the rectangle's pivot, which need not be its centre.
        var pivotPoint = PixelArea.Min + rect.Pivot * PixelArea.Size;
        var t = Transform;
        var wantPos = new Vector3(pivotPoint, 0f);
        var wantScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (t.Parent == null)
        {
            if (t.LocalPosition != wantPos) t.LocalPosition = wantPos;
            if (t.LocalScale != wantScale) t.LocalScale = wantScale;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            return;
        }
        t.Position = wantPos;
        t.Rotation = Quaternion.Identity;
        var ps = t.Parent.LossyScale;
        t.LocalScale = new Vector3(wantScale.X / ps.X, wantScale.Y / ps.Y, 1f);
    }

    Rect CoveredArea(ScreenInfo screen)
    {
        var full = new Rect(0, 0, Math.Max(screen.Width, 1), Math.Max(screen.Height, 1));
        if (renderMode != CanvasRenderMode.CameraSpace) return full;
        var cam = worldCamera != null && worldCamera.IsActiveAndEnabled ? worldCamera : Camera.Main;
        if (cam == null) return full;
        var (x, y, w, h) = cam.PixelRect;
        return w >= 1 && h >= 1 ? new Rect(x, y, w, h) : full;
    }
}
