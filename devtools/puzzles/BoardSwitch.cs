using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// A switch on the board and the brokers bound to it. A one-time switch is on for good once a character steps
/// on it; a plate is on exactly while a character stands on it; a spin or tap switch flips with each held turn
/// of its own cube. What its brokers do follows from whether it is on: the turning cubes they turn change
/// their orientation at the moment the switch flips, everything else (cubes they slide, turn or ghost) stands
/// where its sequence ends while the switch differs from how it started, and where it started otherwise.
/// Only brokers whose deactivation undoes their activation can be read so (a one-time switch never goes off).
/// </summary>
public sealed class BoardSwitch
{
    readonly List<Target> targets = new();
    readonly List<(int Cube, int On, int Off, int Quarters)> turns = new();
    bool applied;

    sealed record Target(SceneObject Cube, Vector3 From, Vector3 To, Quaternion FromRotation, Quaternion ToRotation,
        eGhostActionsEnum OnGhost, eGhostActionsEnum OffGhost, bool GhostAtStart, bool SetsRotation);

    BoardSwitch(Switch_Control control, int tile, int cube, int bit)
    {
        Control = control;
        Tile = tile;
        Cube = cube;
        Bit = bit;
    }

    public Switch_Control Control { get; }
    public eSwitchTypeEnum Kind => Control.eSwitchType;
    /// <summary>The tile the switch stands on (one-time switches and plates), -1 otherwise.</summary>
    public int Tile { get; }
    /// <summary>The turning cube whose held turns flip it (spin and tap switches), -1 otherwise.</summary>
    public int Cube { get; }
    /// <summary>Its bit in <see cref="BoardState.Switches"/>; plates need none, their tile tells.</summary>
    public int Bit { get; }
    public bool StartsOn { get; private set; }
    public IReadOnlyList<Cube_Action_Broker> Brokers { get; private set; } = [];
    /// <summary>Every cube its brokers act on.</summary>
    public IEnumerable<SceneObject> TargetCubes(IReadOnlyList<Cube_Rot_Control> turners) =>
        targets.Select(t => t.Cube).Concat(turns.Select(t => turners[t.Cube].SceneObject));

    /// <summary>Whether its brokers turn cubes: their turn stops a walk going on where it is.</summary>
    public bool TurnsCubes => Brokers.Any(b => b.activateRotation != eRotationTypeEnum.None || b.deactivateRotation != eRotationTypeEnum.None);

    public bool IsPlate => Kind == eSwitchTypeEnum.Switch_Pressure_Plate;
    public bool IsOneTime => Kind == eSwitchTypeEnum.Switch_One_Time;

    public bool OnIn(BoardState state) => IsPlate ? Array.IndexOf(state.Tiles, Tile) >= 0 : (state.Switches & (1 << Bit)) != 0;

    /// <summary>
    /// The switch of <paramref name="control"/>, or null when it is no switch the model follows or one of its
    /// brokers does what the model cannot undo.
    /// </summary>
    public static BoardSwitch? Read(Switch_Control control, int tile, int cube, int bit, IReadOnlyList<Cube_Rot_Control> turners)
    {
        var result = new BoardSwitch(control, tile, cube, bit) { StartsOn = control.bIsActive };
        var brokers = Objects.FindAllOfType<Cube_Action_Broker>().Where(b => b.Switch == control).ToList();
        foreach (var broker in brokers)
            if (!result.ReadBroker(broker, turners)) return null;
        result.Brokers = brokers;
        result.applied = result.StartsOn;
        return result;
    }

    bool ReadBroker(Cube_Action_Broker broker, IReadOnlyList<Cube_Rot_Control> turners)
    {
        if (broker.startAction != eLockActionsEnum.None || broker.activateAction != eLockActionsEnum.None
            || broker.deactivateAction != eLockActionsEnum.None) return false;
        // A one-time switch only ever runs its activation; the others must be able to go back.
        if (!IsOneTime && (broker.differentDeactivateAction || !BrokerActions.Undoes(broker.activateRotation, broker.deactivateRotation)
            || !BrokerActions.Undoes(broker.activateGhostAction, broker.deactivateGhostAction))) return false;
        if (broker.activateGhostAction == eGhostActionsEnum.Switch || broker.deactivateGhostAction == eGhostActionsEnum.Switch) return false;
        var offset = broker.moveSequence.Aggregate(Vector3.Zero, (sum, step) => sum + step);
        int quarters = broker.oneEightyRotation ? 2 : 1;
        foreach (var cube in broker.targetCubeGameObjects)
        {
            if (cube == null) continue;
            var control = cube.GetComponentInChildren<Cube_Rot_Control>();
            if (control == null && broker.activateRotation != eRotationTypeEnum.None) return false;
            int turner = control == null ? -1 : turners.ToList().IndexOf(control);
            var from = cube.Transform.Rotation;
            var to = from;
            if (broker.activateRotation != eRotationTypeEnum.None)
            {
                // The player's turns of a turning cube are its orientation: the broker's turn joins them there.
                if (turner >= 0)
                {
                    if (cube != control!.SceneObject || offset != Vector3.Zero) return false;
                    turns.Add((turner, WorldAxis(control, broker.activateRotation), WorldAxis(control, broker.deactivateRotation), quarters));
                    if (broker.activateGhostAction == eGhostActionsEnum.None) continue;
                }
                else to = BrokerActions.Turned(control!, broker.activateRotation, broker.oneEightyRotation);
            }
            targets.Add(new Target(cube, cube.Transform.Position, cube.Transform.Position + offset, from, to,
                broker.activateGhostAction, broker.deactivateGhostAction, cube.Layer == CubeGhosting.GhostLayer, turner < 0));
        }
        return true;
    }

    static int WorldAxis(Cube_Rot_Control control, eRotationTypeEnum rotation)
    {
        if (!Cube_Rot_Control.RotationAxisMap.TryGetValue(rotation, out var local) || local == Vector3.Zero) return -1;
        var parent = control.Transform.Parent?.Rotation ?? Quaternion.Identity;
        return CubeOrientations.AxisIndex(Vector3.Transform(local, parent));
    }

    /// <summary>The orientations after the switch goes on (or off): each turning cube its brokers turn takes its turn.</summary>
    public byte[] TurnedBy(byte[] orientations, bool on)
    {
        if (turns.Count == 0) return orientations;
        var after = (byte[])orientations.Clone();
        foreach (var (cube, axisOn, axisOff, quarters) in turns)
        {
            int axis = on ? axisOn : axisOff;
            if (axis < 0) continue;
            for (int q = 0; q < quarters; q++) after[cube] = (byte)CubeOrientations.After(after[cube], axis);
        }
        return after;
    }

    /// <summary>Whether the switch flipping would move, turn or ghost something under <paramref name="t"/>.</summary>
    public bool Moves(Transform t, IReadOnlyList<Cube_Rot_Control> turners) =>
        targets.Any(target => t.IsChildOf(target.Cube.Transform)) || turns.Any(turn => t.IsChildOf(turners[turn.Cube].Transform));

    /// <summary>Stands the targets as the switch being on or off leaves them; the cubes it moved, at both ends.</summary>
    public IEnumerable<Vector3> Apply(bool on)
    {
        if (on == applied) return [];
        applied = on;
        bool moved = on != StartsOn;
        var places = new List<Vector3>();
        foreach (var t in targets)
        {
            places.Add(t.Cube.Transform.Position);
            t.Cube.Transform.Position = moved ? t.To : t.From;
            // A turning cube's rotation is its orientation in the state, which the board has already stood.
            if (t.SetsRotation) t.Cube.Transform.Rotation = moved ? t.ToRotation : t.FromRotation;
            places.Add(t.Cube.Transform.Position);
            // Back where it started, a target is as ghostly as it was then, whatever the switch's last action.
            var ghost = moved ? (on ? t.OnGhost : t.OffGhost) : t.GhostAtStart ? eGhostActionsEnum.Ghost : eGhostActionsEnum.Unghost;
            if (ghost == eGhostActionsEnum.Ghost) CubeGhosting.MakeGhost(t.Cube, (App_Data.Instance?.GD ?? Game_Data.Instance)?.goGhostCube);
            if (ghost == eGhostActionsEnum.Unghost) CubeGhosting.MakeUnghost(t.Cube);
        }
        return places;
    }
}
