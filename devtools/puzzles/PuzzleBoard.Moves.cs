using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>The player's moves on the board and the states they lead to.</summary>
public sealed partial class PuzzleBoard
{
    /// <summary>The world normal of a cube's face object as the state stands it.</summary>
    public Vector3 FaceNormal(BoardState state, Transform face)
    {
        Pose(state);
        var cube = face.Parent!;
        return CubeTurnMath.SnapToClosestVector(face.Position - cube.Position);
    }

    /// <summary>Whether the move from <paramref name="before"/> to <paramref name="after"/> turns a face-switch group on or off.</summary>
    public bool SetsBrokersGoing(BoardState before, BoardState after) => GroupsOn(before.Orientations) != GroupsOn(after.Orientations);

    public bool IsGoal(BoardState state) => BeaconCount > 0 && state.Arrivals >= BeaconCount;

    /// <summary>The state after <paramref name="move"/>, or null when the game would refuse it.</summary>
    public BoardState? After(BoardState state, PuzzleMove move)
    {
        var next = move.Kind switch
        {
            MoveKind.Walk => Walk(state, move.Target),
            MoveKind.Turn => Turn(state, move.Target, move.Axis, move.Held && flippedByHolds[move.Target]),
            MoveKind.Change => Change(state, move.Target),
            MoveKind.Await => patrols.Await(state, move),
            _ => null,
        };
        // Whoever stands still must stand where no patrolling blocker can come.
        return next != null && patrols.Clear(next) ? next : null;
    }

    // The face the gesture presses must be in view; the cube's centre stands in for the face's own point.
    bool GestureInView(BoardState state, int cube, int axis) => GestureInView(state, cube, gestureFaces[cube][axis]);

    bool GestureInView(BoardState state, int cube, Vector3? face) =>
        face is { } normal && InView(state, turners[cube].Transform.Position + Cube_Rot_Control.FaceOffset * normal);

    BoardState? Change(BoardState state, int character)
    {
        if (character == state.Active || state.Tiles[character] < 0) return null;
        return state.With(active: character).WithPatrols(patrols.AfterChange(state));
    }

    BoardState? Turn(BoardState state, int cube, int axis, bool held)
    {
        // A bridge held down under a character depends on more than the cubes' poses; the solver does
        // not turn anything while someone stands on a bridge.
        foreach (int t in state.Tiles)
            if (t >= 0 && onBridge[t]) return null;
        // A cube with a character on it refuses to turn.
        foreach (int t in state.Tiles)
            if (t >= 0 && tiles[t].Cube == cube) return null;
        // Copied through a span: Array.Clone costs several times as much on arrays this small, a search's hottest line.
        var orientations = state.Orientations.AsSpan().ToArray();
        orientations[cube] = (byte)CubeOrientations.After(orientations[cube], axis);
        int bits = state.Switches;
        if (held)
        {
            // The held turn ends, the cube's spin and tap switches flip, and their brokers act.
            foreach (var sw in switches)
            {
                if (sw.Cube != cube) continue;
                bits ^= 1 << sw.Bit;
                if (CarriesSomeone(state, sw, -1)) return null;
                orientations = sw.TurnedBy(orientations, (bits & (1 << sw.Bit)) != 0);
            }
        }
        // A group's cubes are not moved from under a character: the solver leaves such a turn out.
        int flipped = groups.Count == 0 ? 0 : GroupsOn(state.Orientations) ^ GroupsOn(orientations);
        for (int g = 0; flipped != 0 && g < groups.Count; g++)
            if ((flipped & (1 << g)) != 0 && CarriesAnyone(groups[g], state)) return null;
        var turned = state.With(orientations: orientations, switches: bits);
        if (patrols.Count == 0) return turned;
        var flippedGroups = Enumerable.Range(0, groups.Count).Where(g => (flipped & (1 << g)) != 0).Select(g => groups[g]).ToList();
        var beliefs = patrols.Turned(state, turned, cube, flippedGroups);
        return beliefs == null ? null : turned.WithPatrols(beliefs);
    }

    bool CarriesAnyone(FaceGroup group, BoardState state)
    {
        foreach (int t in state.Tiles)
            if (t >= 0 && group.Carries(tiles[t].Tile)) return true;
        return false;
    }

    /// <summary>
    /// Whether a switch's brokers would move, turn or ghost a character (other than <paramref name="rider"/>,
    /// who stands on the switch and goes along with its cube): the solver leaves such a flip out.
    /// </summary>
    bool CarriesSomeone(BoardState state, BoardSwitch sw, int rider)
    {
        for (int c = 0; c < state.Tiles.Length; c++)
            if (c != rider && state.Tiles[c] >= 0 && sw.Moves(tiles[state.Tiles[c]].Tile, turners)) return true;
        return false;
    }

    BoardState? Walk(BoardState state, int target)
    {
        int walker = state.Active;
        if (walker < 0 || state.Tiles[walker] < 0) return null;
        int from = state.Tiles[walker];
        var table = TableFrom(state, from);
        if (!table.Reaches(target)) return null;
        var walk = NeedsRoute(state, table, target) ? WalkTo(RoutesOf(state, table, from), target) : new BoardWalk(target, straightOnto[target], []);
        var route = walk.Route;
        if (route == null || RunsIntoAnother(state, route, walker) || PassesBlocker(route)) return null;
        // Leaving a plate whose brokers turn cubes, the walk stops as they start, on the first tile off it.
        if (tiles[from].Switch is { IsPlate: true } left && StopsWalks(left)) walk = new BoardWalk(walk.Target, route = route[..1], walk.Leaves[..1]);
        if (patrols.Count > 0 && !patrols.WalkClear(state, walk)) return null;
        var at = state.Tiles.AsSpan().ToArray();
        int active = state.Active;
        int spent = state.SpentSaves;
        int bits = state.Switches;
        int walked = 0;
        foreach (int tile in route)
        {
            at[walker] = tile;
            walked++;
            var here = tiles[tile];
            if (here.Switch is { } sw)
            {
                // A plate stops whoever steps on it; a one-time switch is passed over by a walk going on while
                // its brokers start.
                if (sw.IsPlate) break;
                bits |= 1 << sw.Bit;
            }
            // A save point stops whoever first steps into it; once left it no longer stops anyone.
            if (here.SaveBit >= 0 && (spent & (1 << here.SaveBit)) == 0)
            {
                spent |= 1 << here.SaveBit;
                break;
            }
            if (here.Changer != null && walker == active) active = CharacterIn(here.Changer.CharacterToChangeTo, active);
            if (here.Portal != null && here.PortalDest >= 0 && IsCharacter(walker, here.Portal.eAllowedCharacter))
            {
                at[walker] = here.PortalDest;
                break;
            }
            if (here.Beacon != null && (!here.Beacon.bSpecificCharacterOnly || IsCharacter(walker, here.Beacon.eAllowedCharacter)))
            {
                at[walker] = -1;
                break;
            }
        }
        var after = new BoardState(state.Orientations, at, active, spent, bits, patrols.Count > 0 ? patrols.AfterWalk(state) : null);
        return SwitchesAfterWalk(state, after, walker, route[..walked]);
    }

    /// <summary>
    /// The switches a walk turned on or off act: a plate left behind goes off, one stepped on or a one-time switch
    /// walked over goes on. Their brokers must not move anyone but the one on the switch. A walk that goes on while
    /// they act (off a plate, past a one-time switch) must find the rest of its route standing where it was and
    /// still leading where it went. A broker's turn stops such a walk where it is, and so does the switch's own
    /// cube moving off with the walker: a walk off such a plate ends on its first tile, and one past such a
    /// one-time switch is left out unless it ends on the next tile.
    /// </summary>
    BoardState? SwitchesAfterWalk(BoardState before, BoardState after, int walker, int[] route)
    {
        var orientations = after.Orientations;
        foreach (var sw in switches)
        {
            bool was = sw.OnIn(before), now = sw.OnIn(after);
            if (was == now) continue;
            // Where the walk was when the switch flipped, and what it walked on from there.
            int at = now && sw.IsOneTime ? Array.IndexOf(route, sw.Tile) : now ? -2 : -1;
            if (at > -2)
            {
                var rest = route[(at + 1)..];
                if (Array.Exists(rest, t => sw.Moves(tiles[t].Tile, turners))) return null;
                if (StopsWalks(sw) ? rest.Length > 1 : !StillLeads(after.With(orientations: sw.TurnedBy(orientations, now)), rest)) return null;
            }
            if (CarriesSomeone(after, sw, now ? walker : -1)) return null;
            orientations = sw.TurnedBy(orientations, now);
        }
        return ReferenceEquals(orientations, after.Orientations) ? after : after.With(orientations: orientations);
    }

    bool StopsWalks(BoardSwitch sw) => sw.TurnsCubes || sw.Moves(tiles[sw.Tile].Tile, turners);

    // The walk's remaining tiles still join up once the switch has acted.
    bool StillLeads(BoardState settled, int[] rest) =>
        rest.Length < 2 || Array.Exists(WalksFrom(settled, rest[0]), w => w.Target == rest[^1]);

    static BoardWalk WalkTo(BoardWalk[] walks, int target)
    {
        foreach (var walk in walks)
            if (walk.Target == target) return walk;
        return default;
    }

    // The game refuses a whole route that passes a blocker's tile, before the character takes a step.
    bool PassesBlocker(int[] route) => Array.Exists(route, t => tiles[t].Blocked);

    // A walk that would meet another character on its tiles is cut short by the game; the solver leaves it out.
    static bool RunsIntoAnother(BoardState state, int[] route, int walker)
    {
        for (int c = 0; c < state.Tiles.Length; c++)
            if (c != walker && state.Tiles[c] >= 0 && Array.IndexOf(route, state.Tiles[c]) >= 0) return true;
        return false;
    }

    bool IsCharacter(int character, eCharacterTypeEnum slot) => characters[character].Slot == slot;

    int CharacterIn(eCharacterTypeEnum slot, int fallback)
    {
        int i = characters.FindIndex(c => c.Slot == slot);
        return i < 0 ? fallback : i;
    }

    /// <summary>Every move the player could make from <paramref name="state"/>, in a fixed order.</summary>
    public IEnumerable<PuzzleMove> Moves(BoardState state)
    {
        if (state.Active >= 0 && state.Tiles[state.Active] >= 0)
        {
            var table = TableFrom(state, state.Tiles[state.Active]);
            for (int i = 0; i < table.Targets.Length; i++)
                if (zones.Count == 0 || InView(state, table.Positions[i])) yield return new PuzzleMove(MoveKind.Walk, table.Targets[i]);
        }
        for (int cube = 0; cube < turners.Count; cube++)
        {
            if (flippedByHolds[cube] && turners[cube].eRot == eRotationAllowedEnum.All)
            {
                // A hold and a swipe about one axis are two moves on a cube whose held turns flip a switch.
                for (int axis = 0; axis < CubeOrientations.Axes.Length; axis++)
                {
                    if (holdFaces[cube][axis] is { } held && (zones.Count == 0 || GestureInView(state, cube, held))) yield return new PuzzleMove(MoveKind.Turn, cube, axis, true);
                    if (swipeFaces[cube][axis] is { } swiped && (zones.Count == 0 || GestureInView(state, cube, swiped))) yield return new PuzzleMove(MoveKind.Turn, cube, axis);
                }
                continue;
            }
            foreach (int axis in TurnAxes(state, cube)) yield return new PuzzleMove(MoveKind.Turn, cube, axis, flippedByHolds[cube]);
        }
        for (int c = 0; c < characters.Count; c++)
            if (c != state.Active && state.Tiles[c] >= 0) yield return new PuzzleMove(MoveKind.Change, c);
        foreach (var wait in patrols.Awaits(state)) yield return wait;
    }

    /// <summary>
    /// A freely turning cube takes a quarter turn about each world axis a gesture on an open face gives (a
    /// hold turns it about the pressed face, a swipe spins it either way about the others); a spinning cube
    /// only about its spin axis.
    /// </summary>
    int[] TurnAxes(BoardState state, int cube)
    {
        var control = turners[cube];
        if (control.eRot == eRotationAllowedEnum.All)
            return zones.Count == 0 ? gestureAxes[cube] : gestureAxes[cube].Where(a => GestureInView(state, cube, a)).ToArray();
        var key = SpinKey(state, cube);
        if (!spinAxes.TryGetValue(key, out int axis)) spinAxes[key] = axis = SpinAxis(state, control);
        return axis < 0 ? [] : SingleAxes[axis];
    }

    (int, int, int) SpinKey(BoardState state, int cube) => (cube, state.Orientations[cube], GroupsOn(state.Orientations) | SwitchesOn(state) << groups.Count);

    int SpinAxis(BoardState state, Cube_Rot_Control control)
    {
        Pose(state);
        control.SetSpinAxis();
        return control.vSpinAxis == Vector3.Zero ? -1 : CubeOrientations.AxisIndex(control.vSpinAxis);
    }
}
