/*
 * Drives the particle effect on the same object from touch or left-button input, chosen on each
 * update by platform. The effect is disabled on enabling and switched on by the first press.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Interface particles that follow the finger (on phones) or the mouse and emit while it is down.</summary>
public sealed class UI_Touch_Particles : Component, IFrameUpdate
{
    [NotSerialized] public ParticleEffect? pi;

    public override void OnEnable()
    {
        pi = GetComponent<ParticleEffect>();
        if (pi != null) pi.Enabled = false;
    }

    public void OnUpdate()
    {
        if (pi == null) return;
        if (Device.IsMobilePlatform) FollowTouch(pi);
        else FollowMouse(pi);
    }

    void FollowTouch(ParticleEffect emitter)
    {
        if (!Input.TryGetPrimaryTouch(out var touch)) return;
        // A lifted or cancelled touch stops emission and leaves the position alone; any other
        // phase plays and moves the effect on each update.
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            emitter.Stop();
            return;
        }
        Emit(emitter);
        MoveTo(touch.Position);
    }

    void FollowMouse(ParticleEffect emitter)
    {
        // The position is taken only on the frame of the press, unlike the touch path.
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            Emit(emitter);
            MoveTo(Input.MousePosition);
        }
        if (Input.GetMouseButtonUp(MouseButton.Left)) emitter.Stop();
    }

    static void Emit(ParticleEffect emitter)
    {
        if (!emitter.Enabled) emitter.Enabled = true;
        emitter.Play();
    }

    void MoveTo(Vector2 screen) => Transform.Position = new Vector3(screen.X, screen.Y, 0f);
}
