using System.Globalization;
using Engine;

namespace Game;

/// <summary>Groups a puzzle's camera zones; its authoring operation adds one more.</summary>
public class Camera_Zones : Component
{
    /// <summary>Authoring: a new child zone, "Camera_Zone_" and the child count in two places, with a kinematic body.</summary>
    public Camera_Zone OnCreateCameraZone()
    {
        var zone = new SceneObject("Camera_Zone_" + Transform.ChildCount.ToString("00", CultureInfo.InvariantCulture));
        zone.Transform.SetParent(Transform, keepWorldPose: false);
        zone.AddComponent<PhysicsBody>().IsKinematic = true;
        return zone.AddComponent<Camera_Zone>();
    }
}
