using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Presentation;

/// <summary>A puzzle manager with builders for registered virtual cameras, camera zones and character bodies.</summary>
public abstract class CameraZoneFixture : WorldFixture
{
    protected static VirtualCamera Registered(string name, Vector3 position = default, float fov = 40f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        obj.AddComponent<Camera_Register>();
        return cam;
    }

    /// <summary>A zone with one 10-unit box volume around <paramref name="centre"/>, created once its fields are set.</summary>
    protected static Camera_Zone Zone(string name, VirtualCamera? cam, Vector3 centre, bool start = false, Transform? startPose = null)
    {
        var obj = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        obj.SetActive(false);
        obj.Transform.Position = centre;
        obj.AddComponent<PhysicsBody>().IsKinematic = true;
        var volume = new SceneObject("Volume") { Layer = Layers.IgnoreRaycast };
        volume.Transform.SetParent(obj.Transform, false);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 10, 10);
        box.IsTrigger = true;
        var zone = obj.AddComponent<Camera_Zone>();
        zone.VCam = cam;
        zone.bIsStartCamera = start;
        zone.StartCam = startPose;
        obj.SetActive(true);
        return zone;
    }

    /// <summary>A kinematic capsule body such as a character's, on <paramref name="layer"/>.</summary>
    protected static SceneObject Walker(string name, Vector3 at, string layer = "Player")
    {
        var obj = Body(name, layer);
        obj.Transform.Position = at;
        obj.AddComponent<PhysicsBody>().IsKinematic = true;
        obj.AddComponent<CapsuleCollider>();
        return obj;
    }

    protected static Transform Pose(string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj.Transform;
    }
}
