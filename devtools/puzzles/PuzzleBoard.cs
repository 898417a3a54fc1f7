using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// The board of the puzzle loaded in a headless game, read as states and moves. The paths come from
/// the game itself: a board is stood in the scene by posing its cubes, the game's own node refresh
/// rebuilds the walkable graph, and its path service routes the walks. What a walk meets on its way
/// (portals, character changers, beacons, save points, switches, stationary blockers) follows the pieces' rules.
/// </summary>
public sealed class PuzzleBoard
{
    const string IslandPrefix = "Island/";
    // Ladder tiles look for nodes above them, so the tiles settle in two passes before the nodes rebuild.
    const int Refreshes = 2;
    // A turned cube's tiles lie within 7.1 of its centre and reach 3.1 further; ladders probe 5 above a tile.
    const float RebuildReach = 12.5f;

    readonly List<BoardTile> tiles = new();
    readonly Dictionary<Transform, int> tileOf = new();
    readonly List<Cube_Rot_Control> turners = new();
    readonly List<Quaternion> startRotations = new();
    // The axes a gesture on an open face of each turning cube can turn it about.
    readonly List<int[]> gestureAxes = new();
    // The open face whose gesture gives each axis (null for none).
    readonly List<Vector3?[]> gestureFaces = new();
    readonly List<ZoneView> zones = new();
    readonly List<FaceGroup> groups = new();
    readonly List<BoardSwitch> switches = new();
    // The one-time switch or plate on each tile, and whether each turning cube's held turns flip a switch.
    readonly Dictionary<int, BoardSwitch> switchOnTile = new();
    bool[] flippedByHolds = [];
    // Per turning cube and axis, the open face a hold or a swipe about that axis is made on (null for none).
    readonly List<Vector3?[]> holdFaces = new();
    readonly List<Vector3?[]> swipeFaces = new();
    readonly List<string> unmodelled;
    readonly List<RollingBridge> bridges = new();
    // Tiles of a bridge's path: a character standing there keeps the bridge down whatever turns.
    readonly HashSet<int> bridgeTiles = new();
    int[] zoneOfTile = [];
    float aspect = 16f / 9f;
    readonly List<(eCharacterTypeEnum Slot, string Name)> characters = new();
    readonly Dictionary<string, Dictionary<int, BoardWalk[]>> walksByPose = new();
    // Turning cubes that carry tiles: a cube with none fills the same space however it stands, so only
    // these (and the face-switch groups' being on) shape the walks.
    bool[] carriesTiles = [];
    readonly AStar search;
    string posed = "";
    byte[] posedOrientations = [];

    PuzzleBoard(AStar search, IReadOnlyList<string> unmodelled)
    {
        this.search = search;
        this.unmodelled = unmodelled.ToList();
    }

    public IReadOnlyList<BoardTile> Tiles => tiles;
    public IReadOnlyList<Cube_Rot_Control> Turners => turners;
    public IReadOnlyList<(eCharacterTypeEnum Slot, string Name)> Characters => characters;
    public BoardState Start { get; private set; } = null!;
    public int BeaconCount { get; private set; }
    /// <summary>The game's pieces in the scene whose effect on the board the solver does not follow.</summary>
    public IReadOnlyList<string> Unmodelled => unmodelled;
    /// <summary>How many distinct poses of the cubes' paths were stood in the scene to read their walks.</summary>
    public int PosesRead => walksByPose.Count;

    /// <summary>Reads the puzzle of the active scene, once its characters stand on their spawn tiles.</summary>
    public static PuzzleBoard Read()
    {
        var search = Objects.FindFirstOfType<AStar>() ?? throw new InvalidOperationException("the scene has no path service");
        var board = new PuzzleBoard(search, UnmodelledPieces.In(Runtime.Current!));
        board.ReadCubes();
        board.ReadTiles();
        board.carriesTiles = Enumerable.Range(0, board.turners.Count).Select(c => board.tiles.Any(t => t.Cube == c)).ToArray();
        board.ReadPieces();
        board.ReadCharacters();
        board.ReadZones();
        board.ReadBridges();
        board.ReadSwitches();
        board.ReadGroups();
        return board;
    }

    void ReadCubes()
    {
        foreach (var cube in Objects.FindAllOfType<Cube_Rot_Control>())
        {
            if (cube.eRot == eRotationAllowedEnum.None) continue;
            turners.Add(cube);
            startRotations.Add(cube.Transform.Rotation);
            var faces = CubeOrientations.Axes.Select(axis => GestureSteps.GestureFor(cube, axis)?.Face).ToArray();
            gestureFaces.Add(faces);
            holdFaces.Add(CubeOrientations.Axes.Select(axis => GestureSteps.GestureFor(cube, axis, held: true)?.Face).ToArray());
            swipeFaces.Add(CubeOrientations.Axes.Select(axis => GestureSteps.GestureFor(cube, axis, held: false)?.Face).ToArray());
            gestureAxes.Add(Enumerable.Range(0, faces.Length).Where(a => faces[a] != null).ToArray());
        }
    }

    void ReadTiles()
    {
        foreach (var path in Objects.FindAllOfType<Node_Path>(includeInactive: true))
        {
            var root = path.Transform.Find("Node_Root")?.SceneObject.GetComponent<Node>();
            if (root == null) continue;
            var cube = path.SceneObject.GetComponentInParent<Cube_Rot_Control>();
            var full = path.SceneObject.GetPath();
            var name = full.StartsWith(IslandPrefix, StringComparison.Ordinal) ? full[IslandPrefix.Length..] : full;
            tileOf[path.Transform] = tiles.Count;
            tiles.Add(new BoardTile(path.Transform, root, name, cube == null ? -1 : turners.IndexOf(cube))
            {
                Disabler = path.SceneObject.GetComponent<Node_Disabler>(),
                Nodes = path.SceneObject.GetComponentsInChildren<Node>(includeInactive: true).ToArray(),
            });
        }
    }

    // Pieces on a ghost cube are hidden until a switch wakes it, so the hidden ones count too.
    void ReadPieces()
    {
        foreach (var portal in Objects.FindAllOfType<Portal>(includeInactive: true))
        {
            var tile = TileHolding(portal.Transform);
            if (tile == null) continue;
            tile.Portal = portal;
            tile.PortalDest = portal.Dest == null ? -1 : TileIndexHolding(portal.Dest.Transform);
        }
        foreach (var changer in Objects.FindAllOfType<Change_Character>(includeInactive: true))
            if (TileHolding(changer.Transform) is { } tile) tile.Changer = changer;
        var beacons = Objects.FindAllOfType<Beacon>(includeInactive: true);
        BeaconCount = beacons.Count;
        foreach (var beacon in beacons)
            if (TileHolding(beacon.Transform) is { } tile) tile.Beacon = beacon;
        int saves = 0;
        foreach (var save in Objects.FindAllOfType<Trigger_Puzzle_State>(includeInactive: true))
            if (TileHolding(save.Transform) is { } tile && tile.SaveBit < 0) tile.SaveBit = saves++;
        foreach (var blocker in Objects.FindAllOfType<Blocker_Stationary>(includeInactive: true))
            if (TileHolding(blocker.Transform) is { } tile) tile.Blocked = true;
    }

    void ReadCharacters()
    {
        var roster = App_Data.Instance?.SG;
        var walkers = Objects.FindAllOfType<Player_Nav>();
        var at = new int[walkers.Count];
        int active = -1;
        for (int i = 0; i < walkers.Count; i++)
        {
            var name = walkers[i].SceneObject.Name;
            var slot = Enum.GetValues<eCharacterTypeEnum>().FirstOrDefault(s => roster?.OnGetTeamMemberName(s) == name);
            characters.Add((slot, name));
            at[i] = NearestTile(walkers[i].Transform.Position);
            if (walkers[i].SceneObject == Puzzle_Manager.Instance.goActivePlayer) active = i;
        }
        Start = new BoardState(new byte[turners.Count], at, active);
        posed = PoseKey(Start);
        posedOrientations = (byte[])Start.Orientations.Clone();
    }

    /// <summary>
    /// Camera zones: the view each one gives, and the zone each tile lies in. The start zone's camera may
    /// still be gliding in from the overview, so its own pose is taken from where the glide ends.
    /// </summary>
    void ReadZones()
    {
        zoneOfTile = Enumerable.Repeat(-1, tiles.Count).ToArray();
        if (Camera.Main is { } main) aspect = main.Aspect;
        foreach (var zone in Objects.FindAllOfType<Camera_Zone>())
        {
            if (zone.VCam == null) continue;
            var cam = zone.VCam.Transform;
            bool gliding = zone.bIsStartCamera && zone.StartCam != null;
            zones.Add(new ZoneView(gliding ? zone.vOrg : cam.Position, gliding ? zone.qOrg : cam.Rotation, zone.VCam.FieldOfView));
            var volumes = zone.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true);
            for (int t = 0; t < tiles.Count; t++)
                if (zoneOfTile[t] < 0 && volumes.Any(v => Inside(v, tiles[t].Tile.Position))) zoneOfTile[t] = zones.Count - 1;
        }
    }

    void ReadBridges()
    {
        bridges.AddRange(Objects.FindAllOfType<RollingBridge>());
        for (int t = 0; t < tiles.Count; t++)
            if (tiles[t].Tile.SceneObject.GetComponentInParent<RollingBridge>() != null) bridgeTiles.Add(t);
    }

    /// <summary>
    /// The switches characters and held turns work (save points and face switches are read apart). A switch
    /// the model cannot place, or one with a broker it cannot follow, is named as not modelled.
    /// </summary>
    void ReadSwitches()
    {
        flippedByHolds = new bool[turners.Count];
        int bits = 0, startBits = 0;
        foreach (var control in Objects.FindAllOfType<Switch_Control>())
        {
            if (control.GetType() != typeof(Switch_Control)) continue;
            bool stepped = control.eSwitchType is eSwitchTypeEnum.Switch_One_Time or eSwitchTypeEnum.Switch_Pressure_Plate;
            int tile = stepped ? TileIndexHolding(control.Transform) : -1;
            int cube = stepped ? -1 : turners.IndexOf(control.SceneObject.GetComponentInParent<Cube_Rot_Control>()!);
            bool flips = control.eSwitchType is eSwitchTypeEnum.Switch_Spin or eSwitchTypeEnum.Switch_Tap;
            var read = (stepped && tile >= 0) || (flips && cube >= 0)
                ? BoardSwitch.Read(control, tile, cube, control.eSwitchType == eSwitchTypeEnum.Switch_Pressure_Plate ? -1 : bits, turners)
                : null;
            if (read == null)
            {
                NameUnmodelled(stepped || flips ? nameof(Cube_Action_Broker) : nameof(Switch_Control));
                continue;
            }
            switches.Add(read);
            if (read.Bit >= 0)
            {
                if (read.StartsOn) startBits |= 1 << read.Bit;
                bits++;
            }
            if (read.Tile >= 0) switchOnTile[read.Tile] = read;
            if (read.Cube >= 0) flippedByHolds[read.Cube] = true;
        }
        if (bits > 30) NameUnmodelled(nameof(Switch_Control));
        Start = new BoardState(Start.Orientations, Start.Tiles, Start.Active, 0, startBits);
        posed = PoseKey(Start);
    }

    void NameUnmodelled(string piece)
    {
        if (!unmodelled.Contains(piece)) unmodelled.Add(piece);
    }

    /// <summary>
    /// The face-switch groups whose brokers the model can follow. A broker the switches did not take, or one
    /// in a group the model cannot read (or that would already be on before the first turn), leaves the
    /// brokers named as not modelled; so does a cube that two of them act on.
    /// </summary>
    void ReadGroups()
    {
        var up = Puzzle_Manager.Instance.World_Up;
        var followed = new HashSet<Cube_Action_Broker>(switches.SelectMany(s => s.Brokers));
        foreach (var monitor in Objects.FindAllOfType<Switch_Active_Face_Monitor>())
        {
            var group = FaceGroup.Read(monitor, turners, up);
            if (group == null || group.OnIn(Start.Orientations, startRotations)) continue;
            groups.Add(group);
            followed.UnionWith(group.Brokers);
        }
        if (Objects.FindAllOfType<Cube_Action_Broker>().Any(b => !followed.Contains(b))) NameUnmodelled(nameof(Cube_Action_Broker));
        var acted = switches.SelectMany(s => s.TargetCubes(turners).Distinct()).Concat(groups.SelectMany(g => g.TargetCubes.Distinct())).ToList();
        if (acted.Count != acted.Distinct().Count()) NameUnmodelled(nameof(Cube_Action_Broker));
    }

    /// <summary>Whether held turns of turning cube <paramref name="cube"/> flip a switch on it.</summary>
    public bool FlippedByHolds(int cube) => flippedByHolds[cube];

    /// <summary>Whether the switch at <paramref name="path"/> (under the island) is on in <paramref name="state"/>; null for no switch the model follows.</summary>
    public bool? SwitchOn(BoardState state, string path)
    {
        var found = switches.Find(s => s.Control.SceneObject.GetPath() == IslandPrefix + path);
        return found?.OnIn(state);
    }

    static bool Inside(BoxCollider box, Vector3 world)
    {
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>
    /// Whether the player can touch <paramref name="world"/> in this state: always, in a puzzle seen through
    /// one fixed camera; with camera zones, when the view of the active character's zone shows it.
    /// </summary>
    bool InView(BoardState state, Vector3 world)
    {
        if (zones.Count == 0) return true;
        int at = state.Active < 0 ? -1 : state.Tiles[state.Active];
        int zone = at < 0 ? -1 : zoneOfTile[at];
        return zone >= 0 && zones[zone].Sees(world, aspect);
    }

    int NearestTile(Vector3 position)
    {
        var node = search.FindClosestNode(position);
        return node == null ? -1 : TileIndexHolding(node.Transform);
    }

    BoardTile? TileHolding(Transform t)
    {
        int i = TileIndexHolding(t);
        return i < 0 ? null : tiles[i];
    }

    int TileIndexHolding(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (tileOf.TryGetValue(t, out int i)) return i;
        return -1;
    }

    public int TileIndex(string path) => tiles.FindIndex(t => t.Path == path);

    // ---- posing the scene ------------------------------------------------------------------------

    /// <summary>
    /// Stands the cubes of <paramref name="state"/> in the scene and has the game rebuild its graph round
    /// the cubes that turned: their tiles close or open first, then every node in reach of them rebuilds
    /// its edges. A cube fills the same space however it is turned, so tiles further off cannot change.
    /// </summary>
    public void Pose(BoardState state)
    {
        var key = PoseKey(state);
        if (posed == key) return;
        var turned = new List<Vector3>();
        for (int i = 0; i < turners.Count; i++)
        {
            if (posedOrientations[i] == state.Orientations[i]) continue;
            turners[i].Transform.Rotation = Quaternion.Normalize(CubeOrientations.Rotations[state.Orientations[i]] * startRotations[i]);
            if (carriesTiles[i]) turned.Add(turners[i].Transform.Position);
        }
        foreach (var group in groups) turned.AddRange(group.Apply(group.OnIn(state.Orientations, startRotations)));
        foreach (var sw in switches) turned.AddRange(sw.Apply(sw.OnIn(state)));
        var near = tiles.Where(t => turned.Any(c => Vector3.Distance(t.Tile.Position, c) <= RebuildReach)).ToList();
        for (int pass = 0; pass < Refreshes; pass++)
            foreach (var tile in near) tile.Disabler?.OnRefreshNodes();
        foreach (var tile in near)
            foreach (var node in tile.Nodes)
                if (node.IsActiveAndEnabled) node.OnRefreshNodes();
        // A bridge looks for somewhere to land after every board change, and rebuilds the whole graph itself.
        foreach (var bridge in bridges) bridge.OnCubesChanged();
        posed = key;
        posedOrientations = (byte[])state.Orientations.Clone();
    }

    // What the scene must stand as: the cubes' orientations and which switches are on.
    string PoseKey(BoardState state)
    {
        if (switches.Count == 0) return state.OrientationKey;
        var on = new char[switches.Count];
        for (int i = 0; i < on.Length; i++) on[i] = switches[i].OnIn(state) ? '1' : '0';
        return state.OrientationKey + new string(on);
    }

    /// <summary>Every walk the active character could be routed on from <paramref name="from"/>, in this pose.</summary>
    public BoardWalk[] WalksFrom(BoardState state, int from)
    {
        var key = WalkKey(state);
        if (!walksByPose.TryGetValue(key, out var byStart))
            walksByPose[key] = byStart = new Dictionary<int, BoardWalk[]>();
        if (byStart.TryGetValue(from, out var walks)) return walks;
        Pose(state);
        walks = RouteAll(from);
        byStart[from] = walks;
        return walks;
    }

    string WalkKey(BoardState state)
    {
        var key = new char[turners.Count + groups.Count + switches.Count];
        for (int i = 0; i < turners.Count; i++) key[i] = carriesTiles[i] ? (char)(state.Orientations[i] + 1) : '\0';
        for (int g = 0; g < groups.Count; g++) key[turners.Count + g] = groups[g].OnIn(state.Orientations, startRotations) ? '1' : '0';
        for (int w = 0; w < switches.Count; w++) key[turners.Count + groups.Count + w] = switches[w].OnIn(state) ? '1' : '0';
        return new string(key);
    }

    BoardWalk[] RouteAll(int from)
    {
        var start = tiles[from].Root;
        if (!start.SceneObject.ActiveInHierarchy) return [];
        var found = new List<BoardWalk>();
        foreach (int target in ReachableTiles(start))
        {
            if (target == from) continue;
            var route = search.FindShortestPath(start, tiles[target].Root);
            if (route == null) continue;
            found.Add(new BoardWalk(target, RouteTiles(route, from)));
        }
        return found.ToArray();
    }

    IEnumerable<int> ReachableTiles(Node start)
    {
        var seen = new HashSet<Node> { start };
        var queue = new Queue<Node>();
        queue.Enqueue(start);
        var reached = new SortedSet<int>();
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            int tile = TileIndexHolding(node.Transform);
            if (tile >= 0 && tiles[tile].Root == node) reached.Add(tile);
            foreach (var next in node.Neighbors)
                if (next.IsAlive() && next.SceneObject.ActiveInHierarchy && seen.Add(next)) queue.Enqueue(next);
        }
        return reached;
    }

    int[] RouteTiles(List<Node> route, int from)
    {
        var passed = new List<int>();
        foreach (var node in route)
        {
            int tile = TileIndexHolding(node.Transform);
            if (tile < 0 || tile == from || (passed.Count > 0 && passed[^1] == tile)) continue;
            passed.Add(tile);
        }
        return passed.ToArray();
    }

    // ---- moves -------------------------------------------------------------------------------------

    /// <summary>The world normal of a cube's face object as the state stands it.</summary>
    public Vector3 FaceNormal(BoardState state, Transform face)
    {
        Pose(state);
        var cube = face.Parent!;
        return CubeTurnMath.SnapToClosestVector(face.Position - cube.Position);
    }

    IEnumerable<FaceGroup> Flipped(byte[] before, byte[] after) =>
        groups.Where(g => g.OnIn(before, startRotations) != g.OnIn(after, startRotations));

    /// <summary>Whether the move from <paramref name="before"/> to <paramref name="after"/> turns a face-switch group on or off.</summary>
    public bool SetsBrokersGoing(BoardState before, BoardState after) => Flipped(before.Orientations, after.Orientations).Any();

    public bool IsGoal(BoardState state) => BeaconCount > 0 && state.Arrivals >= BeaconCount;

    /// <summary>The state after <paramref name="move"/>, or null when the game would refuse it.</summary>
    public BoardState? After(BoardState state, PuzzleMove move) => move.Kind switch
    {
        MoveKind.Walk => Walk(state, move.Target),
        MoveKind.Turn => Turn(state, move.Target, move.Axis, move.Held && flippedByHolds[move.Target]),
        MoveKind.Change => Change(state, move.Target),
        _ => null,
    };

    // The face the gesture presses must be in view; the cube's centre stands in for the face's own point.
    bool GestureInView(BoardState state, int cube, Vector3? face) =>
        face is { } normal && InView(state, turners[cube].Transform.Position + Cube_Rot_Control.FaceOffset * normal);

    BoardState? Change(BoardState state, int character)
    {
        if (character == state.Active || state.Tiles[character] < 0) return null;
        return state.With(active: character);
    }

    BoardState? Turn(BoardState state, int cube, int axis, bool held)
    {
        // A bridge held down under a character depends on more than the cubes' poses; the solver does
        // not turn anything while someone stands on a bridge.
        foreach (int t in state.Tiles)
            if (t >= 0 && bridgeTiles.Contains(t)) return null;
        // A cube with a character on it refuses to turn.
        foreach (int t in state.Tiles)
            if (t >= 0 && tiles[t].Cube == cube) return null;
        var orientations = (byte[])state.Orientations.Clone();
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
        foreach (var group in Flipped(state.Orientations, orientations))
            foreach (int t in state.Tiles)
                if (t >= 0 && group.Carries(tiles[t].Tile)) return null;
        return state.With(orientations: orientations, switches: bits);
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
        var walk = Array.Find(WalksFrom(state, state.Tiles[walker]), w => w.Target == target);
        if (walk.Route == null || RunsIntoAnother(state, walk.Route, walker) || PassesBlocker(walk.Route)) return null;
        // Leaving a plate whose brokers turn cubes, the walk stops as they start, on the first tile off it.
        if (switchOnTile.TryGetValue(state.Tiles[walker], out var left) && left.IsPlate && StopsWalks(left)) walk = walk with { Route = walk.Route[..1] };
        var at = (int[])state.Tiles.Clone();
        int active = state.Active;
        int spent = state.SpentSaves;
        int bits = state.Switches;
        int walked = 0;
        for (int step = 0; step < walk.Route.Length; step++)
        {
            int tile = walk.Route[step];
            at[walker] = tile;
            walked = step + 1;
            var here = tiles[tile];
            if (switchOnTile.TryGetValue(tile, out var sw))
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
        return SwitchesAfterWalk(state, new BoardState(state.Orientations, at, active, spent, bits), walker, walk.Route[..walked]);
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
            foreach (var walk in WalksFrom(state, state.Tiles[state.Active]))
                if (zones.Count == 0 || InView(state, tiles[walk.Target].Tile.Position)) yield return new PuzzleMove(MoveKind.Walk, walk.Target);
        for (int cube = 0; cube < turners.Count; cube++)
            foreach (var (axis, held) in TurnAxes(state, cube)) yield return new PuzzleMove(MoveKind.Turn, cube, axis, held);
        for (int c = 0; c < characters.Count; c++)
            if (c != state.Active && state.Tiles[c] >= 0) yield return new PuzzleMove(MoveKind.Change, c);
    }

    /// <summary>
    /// A freely turning cube takes a quarter turn about each world axis a gesture on an open face gives (a
    /// hold turns it about the pressed face, a swipe spins it either way about the others); a spinning cube
    /// only about its spin axis. On a cube whose held turns flip a switch, a hold and a swipe about one axis
    /// are two moves.
    /// </summary>
    IEnumerable<(int Axis, bool Held)> TurnAxes(BoardState state, int cube)
    {
        var control = turners[cube];
        bool flips = flippedByHolds[cube];
        if (control.eRot == eRotationAllowedEnum.All)
        {
            if (!flips)
                return (zones.Count == 0 ? gestureAxes[cube] : gestureAxes[cube].Where(a => GestureInView(state, cube, gestureFaces[cube][a]))).Select(a => (a, false));
            return Enumerable.Range(0, CubeOrientations.Axes.Length).SelectMany(a => new[] { (a, true), (a, false) })
                .Where(g => (g.Item2 ? holdFaces : swipeFaces)[cube][g.a] is { } face && (zones.Count == 0 || GestureInView(state, cube, face)));
        }
        Pose(state);
        control.SetSpinAxis();
        int axis = CubeOrientations.AxisIndex(control.vSpinAxis);
        return control.vSpinAxis == Vector3.Zero || axis < 0 ? [] : [(axis, flips)];
    }
}
