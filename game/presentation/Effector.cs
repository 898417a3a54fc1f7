using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An invisible box a story timeline moves through the island. Each cube it touches is moved, turned and
/// has its pop-ups grown or shrunk, once per sequence: the first effector to touch a cube wins until the
/// next reset. The pose each touched cube had is kept in one map shared by every effector, and
/// <see cref="ResetEffectedObjects"/> puts them all back when the sequence's director stops or an effector goes.
/// </summary>
public sealed class Effector : Component, ITriggerEnterHandler, IFrameUpdate, IGizmoSource
{
    public enum FaceControl
    {
        Up = 0,
        Down = 1,
        None = 2,
    }

    public struct ObjData
    {
        public Vector3 cubePosition;
        public Quaternion cubeOrientation;
    }

    static readonly Color GizmoColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    static readonly Dictionary<SceneObject, ObjData> effected = new();

    public List<SceneObject?> influencableObjects = new();
    public FaceControl faceBehavior = FaceControl.None;
    public Vector3 moveDirection;
    public float moveDuration = 0.5f;
    public eRotationTypeEnum rotationType = eRotationTypeEnum.None;
    public bool turn180;

    [NotSerialized] Vector3 lastPreviewPosition = new(float.NaN);

    /// <summary>Every cube touched since the last reset, with its pose just before the touch.</summary>
    public static IReadOnlyDictionary<SceneObject, ObjData> effectedObjects => effected;

    public override void OnDisable() => ResetEffectedObjects();

    public void OnTriggerEnter(Collider other) => Touch(other.SceneObject);

    /// <summary>The effect on one cube; nothing for a cube already touched, one not allowed, or one with nothing to do.</summary>
    public void Touch(SceneObject cube)
    {
        if (effected.ContainsKey(cube)) return;
        if (influencableObjects.Count > 0 && !influencableObjects.Contains(cube)) return;
        var control = cube.GetComponent<Cube_Rot_Control>();
        if (control == null) return;
        bool hadPopups = ControlPopups(cube);
        var before = new ObjData { cubePosition = cube.Transform.Position, cubeOrientation = cube.Transform.Rotation };
        if (moveDirection.LengthSquared() < 1e-10f)
        {
            if (rotationType != eRotationTypeEnum.None) control.ActivateCubeControl(rotationType, turn180);
            else if (!hadPopups) return;
        }
        else
        {
            control.MoveCubes(new[] { moveDirection }, true, moveDuration);
            if (rotationType != eRotationTypeEnum.None) control.ActivateCubeControl(rotationType, turn180);
        }
        effected[cube] = before;
    }

    bool ControlPopups(SceneObject cube)
    {
        if (faceBehavior == FaceControl.None) return false;
        bool any = false;
        foreach (var popup in cube.GetComponentsInChildren<ICutscenePopup>(includeInactive: true))
        {
            popup.ControlledByCutscene = true;
            popup.Cutscene_Scale(faceBehavior == FaceControl.Up);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Puts every touched cube back where it was, with its moves and turns stopped and their busy flags,
    /// lock holds and mid-turn scale undone, and hands its pop-ups back; then forgets them all.
    /// </summary>
    public static void ResetEffectedObjects()
    {
        foreach (var (cube, pose) in effected)
        {
            var control = cube.IsAlive() ? cube.GetComponent<Cube_Rot_Control>() : null;
            if (control == null) continue;
            control.CancelScriptedMotion();
            cube.Transform.Position = pose.cubePosition;
            cube.Transform.Rotation = pose.cubeOrientation;
            foreach (var popup in cube.GetComponentsInChildren<ICutscenePopup>(includeInactive: true))
                popup.ControlledByCutscene = false;
        }
        effected.Clear();
    }

    /// <summary>
    /// In developer mode, while no director plays (a timeline being scrubbed), the box touches the cubes it
    /// overlaps as it is moved, so the author sees them react.
    /// </summary>
    public void OnUpdate()
    {
        if (Runtime.Current is not { DeveloperMode: true }) return;
        var position = Transform.Position;
        if (position == lastPreviewPosition) return;
        lastPreviewPosition = position;
        if (Objects.FindAllOfType<PlayableDirector>().Any(d => d.State == DirectorState.Playing)) return;
        var half = Transform.LossyScale / 2f;
        foreach (var control in Objects.FindAllOfType<Cube_Rot_Control>())
            if (Overlaps(position, half, control)) Touch(control.SceneObject);
    }

    static bool Overlaps(Vector3 centre, Vector3 half, Cube_Rot_Control control)
    {
        var box = control.GetComponent<BoxCollider>();
        var cubeHalf = (box?.Size ?? new Vector3(Cube_Rot_Control.FaceOffset * 2f)) * control.Transform.LossyScale / 2f;
        var d = Vector3.Abs(control.Transform.Position - centre);
        return d.X < half.X + cubeHalf.X && d.Y < half.Y + cubeHalf.Y && d.Z < half.Z + cubeHalf.Z;
    }

    public void OnDrawGizmos(Gizmos gizmos) => gizmos.WireBox(Transform.Position, Transform.LossyScale, GizmoColor);
}
