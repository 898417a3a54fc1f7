using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// The board of the puzzle loaded in a headless game, read as states and moves. The paths come from
/// the game itself: a board is stood in the scene by posing its cubes, the game's own node refresh
/// rebuilds the walkable graph, and its path service routes the walks. What a walk meets on its way
/// (portals, character changers, beacons, save points, stationary blockers) follows the pieces' rules.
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
    BlockerPatrols patrols = null!;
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
    public BlockerPatrols Patrols => patrols;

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
        board.ReadGroups();
        board.ReadPatrols();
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

    void ReadPieces()
    {
        foreach (var portal in Objects.FindAllOfType<Portal>())
        {
            var tile = TileHolding(portal.Transform);
            if (tile == null) continue;
            tile.Portal = portal;
            tile.PortalDest = portal.Dest == null ? -1 : TileIndexHolding(portal.Dest.Transform);
        }
        foreach (var changer in Objects.FindAllOfType<Change_Character>())
            if (TileHolding(changer.Transform) is { } tile) tile.Changer = changer;
        var beacons = Objects.FindAllOfType<Beacon>();
        BeaconCount = beacons.Count;
        foreach (var beacon in beacons)
            if (TileHolding(beacon.Transform) is { } tile) tile.Beacon = beacon;
        int saves = 0;
        foreach (var save in Objects.FindAllOfType<Trigger_Puzzle_State>())
            if (TileHolding(save.Transform) is { } tile && tile.SaveBit < 0) tile.SaveBit = saves++;
        foreach (var blocker in Objects.FindAllOfType<Blocker_Stationary>())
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
        posed = Start.OrientationKey;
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
    /// The face-switch groups whose brokers the model can follow. A broker answering a switch, or one in a
    /// group the model cannot read (or that would already be on before the first turn), leaves the
    /// brokers named as not modelled.
    /// </summary>
    void ReadGroups()
    {
        var up = Puzzle_Manager.Instance.World_Up;
        var followed = new HashSet<Cube_Action_Broker>();
        foreach (var monitor in Objects.FindAllOfType<Switch_Active_Face_Monitor>())
        {
            var group = FaceGroup.Read(monitor, turners, up);
            if (group == null || group.OnIn(Start.Orientations, startRotations)) continue;
            groups.Add(group);
            followed.UnionWith(group.Brokers);
        }
        if (Objects.FindAllOfType<Cube_Action_Broker>().Any(b => !followed.Contains(b)) && !unmodelled.Contains(nameof(Cube_Action_Broker)))
            unmodelled.Add(nameof(Cube_Action_Broker));
    }

    // Patrolling blockers: the start gets where they may be, or they are named as not modelled.
    void ReadPatrols()
    {
        patrols = BlockerPatrols.Read(this, search, TileIndexHolding);
        if (patrols.Count == 0) return;
        if (patrols.Begin(Start) is { } begun) Start = begun;
        else unmodelled.Add(nameof(Patrol_Blocker));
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
        if (posed == state.OrientationKey) return;
        var turned = new List<Vector3>();
        for (int i = 0; i < turners.Count; i++)
        {
            if (posedOrientations[i] == state.Orientations[i]) continue;
            turners[i].Transform.Rotation = Quaternion.Normalize(CubeOrientations.Rotations[state.Orientations[i]] * startRotations[i]);
            if (carriesTiles[i]) turned.Add(turners[i].Transform.Position);
        }
        foreach (var group in groups) turned.AddRange(group.Apply(group.OnIn(state.Orientations, startRotations)));
        var near = tiles.Where(t => turned.Any(c => Vector3.Distance(t.Tile.Position, c) <= RebuildReach)).ToList();
        for (int pass = 0; pass < Refreshes; pass++)
            foreach (var tile in near) tile.Disabler?.OnRefreshNodes();
        foreach (var tile in near)
            foreach (var node in tile.Nodes)
                if (node.IsActiveAndEnabled) node.OnRefreshNodes();
        // A bridge looks for somewhere to land after every board change, and rebuilds the whole graph itself.
        foreach (var bridge in bridges) bridge.OnCubesChanged();
        posed = state.OrientationKey;
        posedOrientations = (byte[])state.Orientations.Clone();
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

    internal string WalkKey(BoardState state)
    {
        var key = new char[turners.Count + groups.Count];
        for (int i = 0; i < turners.Count; i++) key[i] = carriesTiles[i] ? (char)(state.Orientations[i] + 1) : '\0';
        for (int g = 0; g < groups.Count; g++) key[turners.Count + g] = groups[g].OnIn(state.Orientations, startRotations) ? '1' : '0';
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
            found.Add(RouteWalk(target, route, from));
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

    BoardWalk RouteWalk(int target, List<Node> route, int from)
    {
        var passed = new List<int>();
        var leaves = new List<float>();
        float length = 0f;
        for (int i = 0; i < route.Count; i++)
        {
            if (i > 0) length += Vector3.Distance(route[i - 1].Transform.Position, route[i].Transform.Position);
            int tile = TileIndexHolding(route[i].Transform);
            if (tile < 0 || tile == from) continue;
            if (passed.Count > 0 && passed[^1] == tile)
            {
                leaves[^1] = length;
                continue;
            }
            passed.Add(tile);
            leaves.Add(length);
        }
        return new BoardWalk(target, passed.ToArray(), leaves.ToArray());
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
    public BoardState? After(BoardState state, PuzzleMove move)
    {
        var next = move.Kind switch
        {
            MoveKind.Walk => Walk(state, move.Target),
            MoveKind.Turn => Turn(state, move.Target, move.Axis),
            MoveKind.Change => Change(state, move.Target),
            MoveKind.Await => patrols.Await(state, move),
            _ => null,
        };
        // Whoever stands still must stand where no patrolling blocker can come.
        return next != null && patrols.Clear(next) ? next : null;
    }

    // The face the gesture presses must be in view; the cube's centre stands in for the face's own point.
    bool GestureInView(BoardState state, int cube, int axis) =>
        gestureFaces[cube][axis] is { } face && InView(state, turners[cube].Transform.Position + Cube_Rot_Control.FaceOffset * face);

    BoardState? Change(BoardState state, int character)
    {
        if (character == state.Active || state.Tiles[character] < 0) return null;
        return state.With(active: character).WithPatrols(patrols.AfterChange(state));
    }

    BoardState? Turn(BoardState state, int cube, int axis)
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
        // A group's cubes are not moved from under a character: the solver leaves such a turn out.
        foreach (var group in Flipped(state.Orientations, orientations))
            foreach (int t in state.Tiles)
                if (t >= 0 && group.Carries(tiles[t].Tile)) return null;
        var turned = state.With(orientations: orientations);
        var beliefs = patrols.Turned(state, turned, cube, Flipped(state.Orientations, orientations).ToList());
        return beliefs == null ? null : turned.WithPatrols(beliefs);
    }

    BoardState? Walk(BoardState state, int target)
    {
        int walker = state.Active;
        if (walker < 0 || state.Tiles[walker] < 0) return null;
        var walk = Array.Find(WalksFrom(state, state.Tiles[walker]), w => w.Target == target);
        if (walk.Route == null || RunsIntoAnother(state, walk.Route, walker) || PassesBlocker(walk.Route)) return null;
        if (!patrols.WalkClear(state, walk)) return null;
        var at = (int[])state.Tiles.Clone();
        int active = state.Active;
        int spent = state.SpentSaves;
        foreach (int tile in walk.Route)
        {
            at[walker] = tile;
            var here = tiles[tile];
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
        return new BoardState(state.Orientations, at, active, spent, patrols.AfterWalk(state));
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
            foreach (var walk in WalksFrom(state, state.Tiles[state.Active]))
                if (zones.Count == 0 || InView(state, tiles[walk.Target].Tile.Position)) yield return new PuzzleMove(MoveKind.Walk, walk.Target);
        for (int cube = 0; cube < turners.Count; cube++)
            foreach (int axis in TurnAxes(state, cube)) yield return new PuzzleMove(MoveKind.Turn, cube, axis);
        for (int c = 0; c < characters.Count; c++)
            if (c != state.Active && state.Tiles[c] >= 0) yield return new PuzzleMove(MoveKind.Change, c);
        foreach (var wait in patrols.Awaits(state)) yield return wait;
    }

    /// <summary>
    /// A freely turning cube takes a quarter turn about each world axis a gesture on an open face gives (a
    /// hold turns it about the pressed face, a swipe spins it either way about the others); a spinning cube
    /// only about its spin axis.
    /// </summary>
    IEnumerable<int> TurnAxes(BoardState state, int cube)
    {
        var control = turners[cube];
        if (control.eRot == eRotationAllowedEnum.All)
            return zones.Count == 0 ? gestureAxes[cube] : gestureAxes[cube].Where(a => GestureInView(state, cube, a));
        Pose(state);
        control.SetSpinAxis();
        int axis = CubeOrientations.AxisIndex(control.vSpinAxis);
        return control.vSpinAxis == Vector3.Zero || axis < 0 ? [] : [axis];
    }
}
