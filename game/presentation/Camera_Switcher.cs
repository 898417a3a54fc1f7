using Engine;

namespace Game;

/// <summary>
/// The registered virtual cameras of the run and the one last switched to. A switch raises its camera
/// to 10 and drops every other registered camera to 0, which also retires the start zone's 1000.
/// </summary>
public static class Camera_Switcher
{
    public const int LivePriority = 10;

    static List<VirtualCamera>? registered;

    /// <summary>In order of registration; a camera registered twice is listed twice.</summary>
    public static List<VirtualCamera> cameras => registered ??= new List<VirtualCamera>();

    /// <summary>The camera last switched to; null until the first switch.</summary>
    public static VirtualCamera? ActiveCamera { get; private set; }

    public static void Register(VirtualCamera camera) => cameras.Add(camera);

    public static void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    public static void SwitchCamera(VirtualCamera camera)
    {
        camera.Priority = LivePriority;
        ActiveCamera = camera;
        foreach (var other in cameras)
        {
            if (other != camera && other.Priority != 0) other.Priority = 0;
        }
    }

    public static void ResetForTests()
    {
        registered = null;
        ActiveCamera = null;
    }
}
