using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// A group of face switches and the brokers it runs. The group is on exactly while every one of its faces
/// points up, so its brokers' work follows from the cubes' orientations alone: each target stands where
/// its sequence ends when the group is on, and where it started when it is off. Only brokers whose
/// deactivation undoes their activation can be read so (moves back along the same offsets, a turn undone
/// by the opposite turn, a ghost made solid again).
/// </summary>
public sealed class FaceGroup
{
    readonly List<(int Cube, Transform Cube0, Vector3 LocalUp)> faces = new();
    readonly List<Target> targets = new();
    readonly List<byte[]> upByOrientation = new();
    readonly Vector3 up;

    sealed record Target(SceneObject Cube, Vector3 From, Vector3 To, Quaternion FromRotation, Quaternion ToRotation, eGhostActionsEnum Ghost);

    FaceGroup(Vector3 up) => this.up = up;

    public bool Active { get; private set; }
    public IReadOnlyList<Cube_Action_Broker> Brokers { get; private set; } = [];
    public IEnumerable<SceneObject> TargetCubes => targets.Select(t => t.Cube);

    /// <summary>Whether <paramref name="t"/> rides on one of the cubes the group's brokers move.</summary>
    public bool Carries(Transform t) => targets.Any(target => t.IsChildOf(target.Cube.Transform));

    /// <summary>The group of <paramref name="monitor"/>, or null when one of its brokers does what the model cannot undo.</summary>
    public static FaceGroup? Read(Switch_Active_Face_Monitor monitor, IReadOnlyList<Cube_Rot_Control> turners, Vector3 up)
    {
        var group = new FaceGroup(up);
        foreach (var face in monitor.Switches)
        {
            var control = face.SceneObject.GetComponentInParent<Cube_Rot_Control>();
            int cube = control == null ? -1 : turners.ToList().IndexOf(control);
            var cubeRotation = control?.Transform.Rotation ?? Quaternion.Identity;
            group.faces.Add((cube, face.Transform, Vector3.Transform(face.Transform.Up, Quaternion.Inverse(cubeRotation))));
        }
        foreach (var broker in monitor.CABS)
            if (broker.Switch != null || !group.ReadBroker(broker, turners)) return null;
        group.Brokers = monitor.CABS.ToList();
        return group;
    }

    bool ReadBroker(Cube_Action_Broker broker, IReadOnlyList<Cube_Rot_Control> turners)
    {
        if (broker.differentDeactivateAction || broker.activateAction != eLockActionsEnum.None || broker.deactivateAction != eLockActionsEnum.None) return false;
        if (!BrokerActions.Undoes(broker.activateRotation, broker.deactivateRotation) || !BrokerActions.Undoes(broker.activateGhostAction, broker.deactivateGhostAction)) return false;
        if (broker.startGhostAction != eGhostActionsEnum.None) return false;
        var offset = broker.moveSequence.Aggregate(Vector3.Zero, (sum, step) => sum + step);
        foreach (var cube in broker.targetCubeGameObjects)
        {
            if (cube == null) continue;
            var control = cube.GetComponentInChildren<Cube_Rot_Control>();
            // The board's own turns of a cube are its orientation; a broker turning it too is not followed.
            if (broker.activateRotation != eRotationTypeEnum.None && (control == null || turners.Contains(control))) return false;
            var from = cube.Transform.Rotation;
            var to = broker.activateRotation == eRotationTypeEnum.None || control == null ? from
                : BrokerActions.Turned(control, broker.activateRotation, broker.oneEightyRotation);
            targets.Add(new Target(cube, cube.Transform.Position, cube.Transform.Position + offset, from, to, broker.activateGhostAction));
        }
        return true;
    }

    /// <summary>Whether every face points up with the cubes standing as <paramref name="orientations"/> says.</summary>
    public bool OnIn(byte[] orientations, IReadOnlyList<Quaternion> startRotations)
    {
        for (int f = 0; f < faces.Count; f++)
        {
            var (cube, face, _) = faces[f];
            bool pointsUp = cube < 0 ? PointsUp(f, face.Parent!.Rotation) : PointsUpIn(f, orientations[cube], startRotations[cube]);
            if (!pointsUp) return false;
        }
        return true;
    }

    // A face on a turning cube points the same way whenever its cube stands the same way, so each
    // orientation is worked out once (0 not yet, 1 down, 2 up).
    bool PointsUpIn(int face, int orientation, Quaternion startRotation)
    {
        while (upByOrientation.Count <= face) upByOrientation.Add(new byte[CubeOrientations.Count]);
        var known = upByOrientation[face];
        if (known[orientation] == 0) known[orientation] = PointsUp(face, CubeOrientations.Rotations[orientation] * startRotation) ? (byte)2 : (byte)1;
        return known[orientation] == 2;
    }

    bool PointsUp(int face, Quaternion rotation) =>
        Mathx.Approximately(CubeTurnMath.SnapToClosestVector(Vector3.Transform(faces[face].LocalUp, rotation)), up);

    /// <summary>Stands the targets as the group being on or off leaves them; the cubes it moved, at both ends.</summary>
    public IEnumerable<Vector3> Apply(bool on)
    {
        if (on == Active) return [];
        Active = on;
        var moved = new List<Vector3>();
        foreach (var t in targets)
        {
            moved.Add(t.Cube.Transform.Position);
            t.Cube.Transform.Position = on ? t.To : t.From;
            t.Cube.Transform.Rotation = on ? t.ToRotation : t.FromRotation;
            moved.Add(t.Cube.Transform.Position);
            var ghost = on ? t.Ghost : t.Ghost switch { eGhostActionsEnum.Ghost => eGhostActionsEnum.Unghost, eGhostActionsEnum.Unghost => eGhostActionsEnum.Ghost, _ => eGhostActionsEnum.None };
            if (ghost == eGhostActionsEnum.Ghost) CubeGhosting.MakeGhost(t.Cube, (App_Data.Instance?.GD ?? Game_Data.Instance)?.goGhostCube);
            if (ghost == eGhostActionsEnum.Unghost) CubeGhosting.MakeUnghost(t.Cube);
        }
        return moved;
    }
}
