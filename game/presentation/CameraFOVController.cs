using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's zoom of one virtual camera: a vertical drag with the left button and left Ctrl held on
/// the desktop, a two-finger pinch on a mobile device; clamped to half and twice the lens's first field
/// of view, and eased back to it as soon as the gesture ends.
/// </summary>
public class CameraFOVController : Component, IFrameUpdate
{
    const float RelaxRate = 5f;

    public float lerpSpeed = 5f;
    public VirtualCamera? virtualCamera;
    public float originalFOV;
    public bool isMobilePlatform;
    public Vector2 previousTouch1Position;
    public Vector2 previousTouch2Position;
    public bool newZoom = true;

    public override void OnStart()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        if (virtualCamera != null) originalFOV = virtualCamera.FieldOfView;
        isMobilePlatform = Device.IsMobilePlatform;
    }

    public void OnUpdate()
    {
        if (virtualCamera == null) return;
        float dt = Time.DeltaTime;
        float fov = virtualCamera.FieldOfView;
        virtualCamera.FieldOfView = isMobilePlatform ? TouchZoom(fov, dt) : MouseZoom(fov, dt);
    }

    float MouseZoom(float fov, float dt)
    {
        if (!Input.GetMouseButton(MouseButton.Left) || !Input.GetKey(Key.LeftCtrl)) return Relax(fov, dt);
        // Screen y grows upwards, so moving the mouse up narrows the view.
        return Towards(fov, fov - Input.MouseDelta.Y, dt);
    }

    float TouchZoom(float fov, float dt)
    {
        if (Input.TouchCount != 2)
        {
            newZoom = true;
            return Relax(fov, dt);
        }
        var p1 = Input.GetTouch(0).Position;
        var p2 = Input.GetTouch(1).Position;
        float distance = Vector2.Distance(p1, p2);
        float previous = newZoom ? distance : Vector2.Distance(previousTouch1Position, previousTouch2Position);
        previousTouch1Position = p1;
        previousTouch2Position = p2;
        newZoom = false;
        return Towards(fov, fov - (distance - previous), dt);
    }

    float Towards(float fov, float wanted, float dt)
    {
        // Min and max rather than a clamp: a lens authored with a nonsense field of view must not throw every frame.
        float target = MathF.Min(MathF.Max(wanted, originalFOV * 0.5f), originalFOV * 2f);
        return fov + (target - fov) * Math.Clamp(lerpSpeed * dt, 0f, 1f);
    }

    float Relax(float fov, float dt) => fov + (originalFOV - fov) * Math.Clamp(RelaxRate * dt, 0f, 1f);
}
