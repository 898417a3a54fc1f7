using Engine;

namespace Game;

/// <summary>Lists its object's virtual camera with the switcher while enabled, and gives it a zoom controller.</summary>
public class Camera_Register : Component
{
    public VirtualCamera? CMV;
    public CameraFOVController? CFOV;

    public override void OnCreate()
    {
        CMV = GetComponent<VirtualCamera>();
        CFOV = GetComponent<CameraFOVController>() ?? SceneObject.AddComponent<CameraFOVController>();
        if (CMV == null) Log.Error($"Camera_Register on '{Name}' has no virtual camera on its object.");
    }

    public override void OnEnable()
    {
        if (CMV != null) Camera_Switcher.Register(CMV);
    }

    public override void OnDisable()
    {
        if (CMV != null) Camera_Switcher.Unregister(CMV);
    }
}
