using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A trigger volume (the union of the box volumes below it) tied to one virtual camera: while the
/// active character stands in it, its camera is switched to. The start zone's camera holds 1000 from
/// the start, and opens with a glide from <see cref="StartCam"/> when one is given.
/// </summary>
public class Camera_Zone : Component, ITriggerStayHandler, IGizmoSource
{
    public const int StartPriority = 1000;
    const float GlideDelay = 1f;

    static readonly Color BoundsColour = new(1f, 0f, 1f, 1f);
    static readonly Color VolumeColour = new(0f, 0f, 1f, 1f);

    public VirtualCamera? VCam;
    public Transform? StartCam;
    public bool bIsStartCamera;
    public bool bDrawBounds;
    public bool bDrawColliders = true;
    public Puzzle_Manager? PM;
    public Vector3 vOrg;
    public Quaternion qOrg = Quaternion.Identity;
    public Vector3 vStart;
    public Quaternion qStart = Quaternion.Identity;

    public override void OnCreate()
    {
        PM = Puzzle_Manager.Instance;
        if (VCam == null)
        {
            Log.Error("No Camera assigned to camera zone " + Name);
            return;
        }
        if (!bIsStartCamera)
        {
            VCam.Priority = 0;
            return;
        }
        VCam.Priority = StartPriority;
        if (StartCam == null) return;
        vOrg = VCam.Transform.Position;
        qOrg = VCam.Transform.Rotation;
        vStart = StartCam.Position;
        qStart = StartCam.Rotation;
        StartRoutine(LerpStartCam(), "LerpStartCam");
    }

    // The glide ends exactly on the camera's own pose, one second after it began.
    IEnumerator LerpStartCam()
    {
        var cam = VCam!.Transform;
        cam.Position = vStart;
        cam.Rotation = qStart;
        yield return Wait.Seconds(GlideDelay);
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            float s = Mathx.Clamp01(t);
            cam.Position = Vector3.Lerp(vStart, vOrg, s);
            cam.Rotation = Quaternion.Slerp(qStart, qOrg, s);
            yield return Wait.Frame;
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (VCam == null || PM == null) return;
        var body = other.AttachedBody?.SceneObject ?? other.SceneObject;
        if (body.Layer != Layers.NameToLayer("Player") || body != PM.goActivePlayer) return;
        if (VCam != Camera_Switcher.ActiveCamera) Camera_Switcher.SwitchCamera(VCam);
    }

    /// <summary>Authoring: the bounds of the zone's position and every box volume below it, logged.</summary>
    public (Vector3 centre, Vector3 size) OnGetBounds()
    {
        var (centre, size) = Bounds();
        Log.Info($"Center: {Two(centre)}, Extents: {Two(size * 0.5f)}:{Two(size)}");
        return (centre, size);
    }

    /// <summary>
    /// The zone's editor helpers, for the developer mode's gizmo drawing: the bounds as a magenta box,
    /// each box volume as a blue box, a blue line to the camera. The callbacks take a centre, a size
    /// (or the line's far end) and a colour.
    /// </summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        if (bDrawBounds)
        {
            var (centre, size) = Bounds();
            gizmos.SolidBox(centre, size, BoundsColour.WithAlpha(0.25f));
            gizmos.WireBox(centre, size, BoundsColour.WithAlpha(0.5f));
        }
        if (bDrawColliders)
        {
            foreach (var box in SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            {
                var centre = box.Transform.Position + box.Center;
                gizmos.SolidBox(centre, box.Size, VolumeColour.WithAlpha(0.125f));
                gizmos.WireBox(centre, box.Size, VolumeColour.WithAlpha(0.25f));
            }
        }
        if (VCam != null) gizmos.Line(Transform.Position, VCam.Transform.Position, VolumeColour);
    }

    (Vector3 centre, Vector3 size) Bounds()
    {
        var min = Transform.Position;
        var max = min;
        foreach (var box in SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            foreach (var corner in Corners(box))
            {
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }
        return ((min + max) * 0.5f, max - min);
    }

    static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        var half = box.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            yield return box.Transform.TransformPoint(local);
        }
    }

    static string Two(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00}, {2:0.00})", v.X, v.Y, v.Z);
}
