namespace Engine;

/// <summary>
/// A pose and lens the <see cref="CameraRig"/> may show: its object's transform, a vertical field of
/// view in degrees, and a whole-number priority. The rig shows the enabled virtual camera of highest
/// priority; between equals, the one enabled or raised most recently.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Serialized] int priority;
    [Serialized] float fieldOfView = 60f;

    /// <summary>When this camera last entered the running or was raised; breaks ties between equal priorities.</summary>
    internal long Stamp { get; private set; }

    public int Priority
    {
        get => priority;
        set
        {
            if (value > priority) Restamp();
            priority = value;
        }
    }

    /// <summary>The lens's vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    public override void OnEnable()
    {
        Restamp();
        VirtualCameraSet.For(SceneObject)?.Add(this);
    }

    public override void OnDisable() => VirtualCameraSet.For(SceneObject)?.Remove(this);

    void Restamp() => Stamp = VirtualCameraSet.NextStamp();
}
