using System.Numerics;
using Engine;

namespace Tovan.SceneTransition;

/// <summary>
/// Turns its object half a turn about the forward axis every <see cref="halfRotationTime"/> seconds and
/// starts over, so a spinner drawn with half-turn symmetry seems to turn without end.
/// </summary>
public sealed class LoadingSpinner : Component, IFrameUpdate
{
    const float SnapDegrees = 1f;

    public float halfRotationTime = 0.5f;
    public Quaternion startRotation = Quaternion.Identity;
    public Quaternion targetRotation = Quaternion.Identity;
    public float timeCount;

    public override void OnStart()
    {
        startRotation = Quaternion.Identity;
        targetRotation = Mathx.AxisAngle(Vector3.UnitZ, 180f);
    }

    public void OnUpdate()
    {
        float t = halfRotationTime > 0f ? Math.Clamp(timeCount / halfRotationTime, 0f, 1f) : 1f;
        Transform.LocalRotation = Quaternion.Slerp(startRotation, targetRotation, t);
        timeCount += Time.DeltaTime;
        if (Mathx.Angle(Transform.LocalRotation, targetRotation) >= SnapDegrees) return;
        Transform.LocalRotation = Quaternion.Identity;
        timeCount -= halfRotationTime;
    }
}
