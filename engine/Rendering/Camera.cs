using System.Numerics;

namespace Engine;

public enum CameraClear { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A perspective camera looking along its object's +Z. The viewport is a normalised rectangle of
/// the screen (origin bottom-left); cameras draw in ascending depth.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public float depth;
    public Vector4 viewport = new(0, 0, 1, 1);
    public CameraClear clearFlags = CameraClear.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public int cullingMask = ~0;
    /// <summary>
    /// Drawn over the whole viewport after the camera has rendered, in the material's "_Color" (its alpha
    /// is the overlay's opacity); none when unset. Set by code, such as a screen fade.
    /// </summary>
    [NotSerialized] public Material? overlayMaterial;

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);

    /// <summary>The enabled camera tagged "MainCamera" that was created first.</summary>
    public static Camera? Main
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null) return null;
            // Indexed, not foreach: the pointer asks for the main camera every frame, and an enumerator
            // of the read-only list would be boxed each time.
            var objects = rt.LiveObjects;
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj.Tag != "MainCamera" || !obj.ActiveInHierarchy) continue;
                var cam = obj.GetComponent<Camera>();
                if (cam != null && cam.IsActiveAndEnabled) return cam;
            }
            return null;
        }
    }

    public (float x, float y, float width, float height) PixelRect
    {
        get
        {
            var s = Screen.Info;
            return (viewport.X * s.Width, viewport.Y * s.Height, viewport.Z * s.Width, viewport.W * s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>Ray from the camera through a screen point in pixels (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var r = PixelRect;
        if (r.width <= 0 || r.height <= 0 || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
            return new Ray(Transform.Position, Vector3.Zero);
        float nx = (screenPoint.X - r.x) / r.width * 2f - 1f;
        float ny = (screenPoint.Y - r.y) / r.height * 2f - 1f;
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        var rot = Transform.Rotation;
        var dir = rot.Rotate(Vector3.UnitZ) + rot.Rotate(Vector3.UnitX) * (nx * tan * Aspect) + rot.Rotate(Vector3.UnitY) * (ny * tan);
        var origin = Transform.Position + dir * nearClip;
        return new Ray(origin, dir);
    }

    /// <summary>Screen position in pixels of a world point; z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var rot = Transform.Rotation;
        var rel = world - Transform.Position;
        float z = Vector3.Dot(rel, rot.Rotate(Vector3.UnitZ));
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        float nx = Vector3.Dot(rel, rot.Rotate(Vector3.UnitX)) / (z * tan * Aspect);
        float ny = Vector3.Dot(rel, rot.Rotate(Vector3.UnitY)) / (z * tan);
        return new Vector3(r.x + (nx + 1f) * 0.5f * r.width, r.y + (ny + 1f) * 0.5f * r.height, z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((p.X - r.x) / r.width, (p.Y - r.y) / r.height, p.Z);
    }
}
