using System.Globalization;
using Engine;

namespace Game;

/// <summary>Groups a puzzle's virtual cameras; its authoring operation adds one more.</summary>
public class Virtual_Cameras : Component
{
    /// <summary>Authoring: a new child, "Virtual_Camera_" and the child count in two places, with a registered, zoomable virtual camera.</summary>
    public VirtualCamera OnCreateVirtualCamera()
    {
        Log.Info("OnCreateVirtualCamera");
        var obj = new SceneObject("Virtual_Camera_" + Transform.ChildCount.ToString("00", CultureInfo.InvariantCulture));
        obj.Transform.SetParent(Transform, keepWorldPose: false);
        var camera = obj.AddComponent<VirtualCamera>();
        // The zoom first: the register adds one of its own when it finds none, and two would zoom twice as fast.
        obj.AddComponent<CameraFOVController>();
        obj.AddComponent<Camera_Register>();
        return camera;
    }
}
