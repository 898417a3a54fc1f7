namespace Engine;

/// <summary>
/// The simplest animation an <see cref="Animator"/> can drive: one of two child poses is shown,
/// chosen by a bool parameter of the nearest animator on this object or above it. While the
/// animator's speed is 0 the pose in place is held, as a paused clip would hold its frame.
/// </summary>
public sealed class AnimatorPoseSwitch : Component, ILateFrameUpdate
{
    public string parameter = "";
    /// <summary>Shown while the parameter is set.</summary>
    public SceneObject? poseOn;
    /// <summary>Shown while it is not (and before the animator has ever set it).</summary>
    public SceneObject? poseOff;

    Animator? animator;

    public override void OnStart()
    {
        animator = GetComponentInParent<Animator>();
        Show(false);
    }

    public void OnLateUpdate()
    {
        if (!animator.IsAlive() || MathF.Abs(animator!.speed) < 1e-6f) return;
        Show(animator.GetBool(parameter));
    }

    void Show(bool on)
    {
        if (poseOn.IsAlive() && poseOn!.ActiveSelf != on) poseOn.SetActive(on);
        if (poseOff.IsAlive() && poseOff!.ActiveSelf == on) poseOff.SetActive(!on);
    }
}
