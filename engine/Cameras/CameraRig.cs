using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live <see cref="VirtualCamera"/> (see
/// <see cref="VirtualCameraSet.Live"/>), late in each frame so that it sees this frame's moves. When
/// the live camera changes, the rig blends position, rotation and field of view from wherever the
/// camera is (a blend cut short included) to the new one over <see cref="BlendTime"/> seconds of
/// scaled time; the first camera it ever shows, and a blend time of 0, cut at once.
/// </summary>
public sealed class CameraRig : Component, ILateFrameUpdate
{
    [Serialized] float blendTime = 1f;
    [Serialized] CameraBlendEase blendEase = CameraBlendEase.EaseInOut;

    Camera? output;
    VirtualCamera? live;
    bool hasShown;
    bool blending;
    float blendElapsed;
    Vector3 fromPosition;
    Quaternion fromRotation;
    float fromFieldOfView;

    public float BlendTime { get => blendTime; set => blendTime = value; }
    public CameraBlendEase BlendEase { get => blendEase; set => blendEase = value; }

    /// <summary>The virtual camera shown or being blended to.</summary>
    public VirtualCamera? Live => live;
    public bool IsBlending => blending;

    public override void OnCreate()
    {
        output = GetComponent<Camera>();
        if (output == null) Log.Error($"CameraRig on '{Name}' has no Camera on its object to drive.");
    }

    public void OnLateUpdate()
    {
        if (output == null) return;
        var next = VirtualCameraSet.For(SceneObject)?.Live();
        if (next == null) { live = null; return; }
        if (next != live) Begin(next);
        Show();
    }

    /// <summary>Ends a running blend: the camera takes the live camera's pose in this frame.</summary>
    public void CutBlend()
    {
        blending = false;
        if (output != null && live.IsAlive()) Apply(live!.Transform.Position, live.Transform.Rotation, live.FieldOfView);
    }

    void Begin(VirtualCamera next)
    {
        live = next;
        blending = hasShown && blendTime > 0f;
        hasShown = true;
        blendElapsed = 0f;
        fromPosition = output!.Transform.Position;
        fromRotation = output.Transform.Rotation;
        fromFieldOfView = output.fieldOfView;
    }

    void Show()
    {
        var to = live!.Transform;
        if (!blending)
        {
            Apply(to.Position, to.Rotation, live.FieldOfView);
            return;
        }
        blendElapsed += Time.DeltaTime;
        float t = Mathx.Clamp01(blendElapsed / blendTime);
        float s = blendEase == CameraBlendEase.Linear ? t : t * t * (3f - 2f * t);
        Apply(Vector3.Lerp(fromPosition, to.Position, s), Quaternion.Slerp(fromRotation, to.Rotation, s), fromFieldOfView + (live.FieldOfView - fromFieldOfView) * s);
        if (t >= 1f) blending = false;
    }

    void Apply(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var t = output!.Transform;
        t.Position = position;
        t.Rotation = rotation;
        output.fieldOfView = fieldOfView;
    }
}
