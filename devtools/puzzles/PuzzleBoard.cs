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
    readonly Dictionary<Node, int> tileOfNode = new();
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
    bool[] onBridge = [];
    int[] zoneOfTile = [];
    float aspect = 16f / 9f;
    readonly List<(eCharacterTypeEnum Slot, string Name)> characters = new();
    // The walks from each tile, by the pose (see PoseKey) of the cubes and groups that can shape them.
    readonly Dictionary<(int From, UInt128 Mask, UInt128 Pose), WalkTable> walkTables = new();
    // By tile, the masks of PoseKey bits its tables were found to depend on.
    List<UInt128>[] poseMasks = [];
    readonly HashSet<UInt128> posesRead = new();
    // A spinning cube's axis by (cube, orientation, groups on): its own pose and the fixed camera decide it.
    readonly Dictionary<(int Cube, int Orientation, int Groups), int> spinAxes = new();
    static readonly int[][] SingleAxes = Enumerable.Range(0, CubeOrientations.Axes.Length).Select(a => new[] { a }).ToArray();
    int saveCount;
    // By tile, the route of a walk that can pass nothing on its way: the target alone.
    int[][] straightOnto = [];
    // Turning cubes that carry tiles: a cube with none fills the same space however it stands, so only
    // these (and the face-switch groups' being on) shape the walks.
    bool[] carriesTiles = [];
    readonly AStar search;
    // Off, every walk is routed and every pose read afresh: the plain model the shortcuts must agree with.
    readonly bool shortcuts;
    byte[] posedOrientations = [];

    PuzzleBoard(AStar search, IReadOnlyList<string> unmodelled, bool shortcuts)
    {
        this.search = search;
        this.shortcuts = shortcuts;
        this.unmodelled = unmodelled.ToList();
    }

    public IReadOnlyList<BoardTile> Tiles => tiles;
    public IReadOnlyList<Cube_Rot_Control> Turners => turners;
    public IReadOnlyList<(eCharacterTypeEnum Slot, string Name)> Characters => characters;
    public BoardState Start { get; private set; } = null!;
    /// <summary>How this board's states pack into search keys.</summary>
    public BoardKeys Keys { get; private set; } = null!;
    public int BeaconCount { get; private set; }
    /// <summary>The game's pieces in the scene whose effect on the board the solver does not follow.</summary>
    public IReadOnlyList<string> Unmodelled => unmodelled;
    /// <summary>How many distinct poses of the cubes' paths were stood in the scene to read their walks.</summary>
    public int PosesRead => posesRead.Count;

    /// <summary>
    /// Reads the puzzle of the active scene, once its characters stand on their spawn tiles. Without
    /// <paramref name="shortcuts"/> no walk is made without its route and no walks are shared between poses.
    /// </summary>
    public static PuzzleBoard Read(bool shortcuts = true)
    {
        var search = Objects.FindFirstOfType<AStar>() ?? throw new InvalidOperationException("the scene has no path service");
        var board = new PuzzleBoard(search, UnmodelledPieces.In(Runtime.Current!), shortcuts);
        board.ReadCubes();
        board.ReadTiles();
        board.straightOnto = Enumerable.Range(0, board.tiles.Count).Select(t => new[] { t }).ToArray();
        board.poseMasks = Enumerable.Range(0, board.tiles.Count).Select(_ => new List<UInt128>()).ToArray();
        board.carriesTiles = Enumerable.Range(0, board.turners.Count).Select(c => board.tiles.Any(t => t.Cube == c)).ToArray();
        board.ReadPieces();
        board.ReadCharacters();
        board.ReadZones();
        board.ReadBridges();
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
        foreach (var save in Objects.FindAllOfType<Trigger_Puzzle_State>())
            if (TileHolding(save.Transform) is { } tile && tile.SaveBit < 0) tile.SaveBit = saveCount++;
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
        Keys = new BoardKeys(turners.Count, tiles.Count, characters.Count, saveCount);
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
        onBridge = new bool[tiles.Count];
        for (int t = 0; t < tiles.Count; t++)
            onBridge[t] = tiles[t].Tile.SceneObject.GetComponentInParent<RollingBridge>() != null;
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
        if (posedOrientations.AsSpan().SequenceEqual(state.Orientations)) return;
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
        state.Orientations.CopyTo(posedOrientations, 0);
    }

    /// <summary>Every walk the active character could be routed on from <paramref name="from"/>, in this pose.</summary>
    public BoardWalk[] WalksFrom(BoardState state, int from) => RoutesOf(state, TableFrom(state, from), from);

    /// <summary>
    /// Reads, one pose of the cubes at a time, all that expanding <paramref name="states"/> will ask of the
    /// scene (the walks of each active character, their routes where a walk needs one, the spin axes), so
    /// that the scene is stood in each pose once for the lot rather than over and over as the search moves
    /// between poses.
    /// </summary>
    public void Prepare(IEnumerable<BoardState> states)
    {
        var byPose = new Dictionary<UInt128, List<BoardState>>();
        foreach (var state in states)
        {
            if (IsGoal(state) || HasAllItNeeds(state)) continue;
            var key = PoseKey(state);
            if (!byPose.TryGetValue(key, out var alike)) byPose[key] = alike = new List<BoardState>();
            alike.Add(state);
        }
        // In key order the next pose mostly differs from the last in one cube, so each stands cheaply.
        foreach (var key in byPose.Keys.Order())
            foreach (var state in byPose[key]) ReadFor(state);
    }

    bool HasAllItNeeds(BoardState state)
    {
        int walker = state.Active;
        if (walker >= 0 && state.Tiles[walker] >= 0)
        {
            var table = KnownTable(state.Tiles[walker], PoseKey(state));
            if (table == null || (table.Walks == null && NeedsRoutes(state, table))) return false;
        }
        for (int cube = 0; cube < turners.Count; cube++)
            if (turners[cube].eRot != eRotationAllowedEnum.All && !spinAxes.ContainsKey(SpinKey(state, cube))) return false;
        return true;
    }

    bool NeedsRoutes(BoardState state, WalkTable table)
    {
        foreach (int target in table.Targets)
            if (NeedsRoute(state, table, target)) return true;
        return false;
    }

    bool NeedsRoute(BoardState state, WalkTable table, int target) => !shortcuts || table.NeedsRoute(state, state.Active, target);

    void ReadFor(BoardState state)
    {
        int walker = state.Active;
        if (walker >= 0 && state.Tiles[walker] >= 0)
        {
            int from = state.Tiles[walker];
            var table = TableFrom(state, from);
            if (table.Walks == null && NeedsRoutes(state, table)) RoutesOf(state, table, from);
        }
        for (int cube = 0; cube < turners.Count; cube++)
            if (turners[cube].eRot != eRotationAllowedEnum.All) TurnAxes(state, cube);
    }

    /// <summary>What can be reached from <paramref name="from"/> in the pose of <paramref name="state"/>; read from the scene once per pose that can shape it.</summary>
    WalkTable TableFrom(BoardState state, int from)
    {
        var key = PoseKey(state);
        if (KnownTable(from, key) is { } known) return known;
        var (table, mask) = ReadTable(state, from);
        walkTables[(from, mask, key & mask)] = table;
        if (!poseMasks[from].Contains(mask)) poseMasks[from].Add(mask);
        posesRead.Add(key);
        return table;
    }

    WalkTable? KnownTable(int from, UInt128 key)
    {
        foreach (var mask in poseMasks[from])
            if (walkTables.TryGetValue((from, mask, key & mask), out var table)) return table;
        return null;
    }

    // Five bits an orientation of each cube that carries tiles, then a bit a group.
    UInt128 PoseKey(BoardState state)
    {
        UInt128 key = 0;
        int at = 0;
        for (int i = 0; i < turners.Count; i++, at += 5)
            if (carriesTiles[i]) key |= (UInt128)state.Orientations[i] << at;
        return key | ((UInt128)(uint)GroupsOn(state.Orientations) << at);
    }

    int GroupsOn(byte[] orientations)
    {
        int on = 0;
        for (int g = 0; g < groups.Count; g++)
            if (groups[g].OnIn(orientations, startRotations)) on |= 1 << g;
        return on;
    }

    /// <summary>
    /// The walks from <paramref name="from"/>, read in the pose of <paramref name="state"/>, and the bits of
    /// <see cref="PoseKey"/> they depend on. Posing leaves every tile beyond <see cref="RebuildReach"/> of the
    /// cubes that turned as it was, so the walks stay the same in every pose that differs from this one only
    /// in cubes that far from every tile a route from here could reach.
    /// </summary>
    (WalkTable Table, UInt128 Mask) ReadTable(BoardState state, int from)
    {
        Pose(state);
        var start = tiles[from].Root;
        if (!start.SceneObject.ActiveInHierarchy) return (WalkTable.None, ~UInt128.Zero);
        var targets = TargetsFrom(start).Where(t => t != from).ToArray();
        var (crossed, passable) = PassableFrom(start);
        var pieces = Enumerable.Range(0, tiles.Count).Where(t => t != from && passable[t] && ActsOnWalks(tiles[t])).ToArray();
        var table = new WalkTable(targets, targets.Select(t => tiles[t].Tile.Position).ToArray(), passable, pieces);
        return (table, MaskNear(crossed));
    }

    // A bridge rebuilds the whole graph as it lands or lifts, so with one on the board every bit counts.
    UInt128 MaskNear(List<int> crossed)
    {
        if (bridges.Count > 0 || !shortcuts) return ~UInt128.Zero;
        var mask = ~UInt128.Zero << (5 * turners.Count);
        for (int i = 0; i < turners.Count; i++)
        {
            var centre = turners[i].Transform.Position;
            if (carriesTiles[i] && crossed.Exists(t => Vector3.Distance(tiles[t].Tile.Position, centre) <= RebuildReach))
                mask |= (UInt128)0b11111 << (5 * i);
        }
        return mask;
    }

    /// <summary>Whether a walk that passes <paramref name="tile"/> can end or change there: everything <see cref="Walk"/> reacts to on a route.</summary>
    static bool ActsOnWalks(BoardTile tile) =>
        tile.SaveBit >= 0 || tile.Changer != null || tile.Portal != null || tile.Beacon != null || tile.Blocked;

    // The routes of a table, found the first time a walk needs them (with the table's pose stood again).
    BoardWalk[] RoutesOf(BoardState state, WalkTable table, int from)
    {
        if (table.Walks != null) return table.Walks;
        Pose(state);
        return table.Walks = RouteAll(from, table.Targets);
    }

    BoardWalk[] RouteAll(int from, int[] targets)
    {
        var start = tiles[from].Root;
        var found = new List<BoardWalk>();
        foreach (int target in targets)
        {
            var route = search.FindShortestPath(start, tiles[target].Root);
            if (route == null) continue;
            found.Add(new BoardWalk(target, RouteTiles(route, from)));
        }
        return found.ToArray();
    }

    /// <summary>The tiles whose root node can be reached from <paramref name="start"/> over live, active nodes (where a tap can lead), ascending.</summary>
    SortedSet<int> TargetsFrom(Node start)
    {
        var seen = new HashSet<Node> { start };
        var queue = new Queue<Node>();
        queue.Enqueue(start);
        var reached = new SortedSet<int>();
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            int tile = TileOf(node);
            if (tile >= 0 && tiles[tile].Root == node) reached.Add(tile);
            foreach (var next in node.Neighbors)
                if (next.IsAlive() && next.SceneObject.ActiveInHierarchy && seen.Add(next)) queue.Enqueue(next);
        }
        return reached;
    }

    /// <summary>
    /// By tile, whether a route the path service finds from <paramref name="start"/> could pass through it:
    /// it lies among the nodes that search could reach (it follows every live node, active or not) and
    /// touches the rest of them at more than one node, so a route could come in at one and leave by another.
    /// </summary>
    (List<int> Crossed, bool[] Passable) PassableFrom(Node start)
    {
        var seen = new HashSet<Node> { start };
        var queue = new Queue<Node>();
        queue.Enqueue(start);
        var touching = new Node?[tiles.Count];
        var passable = new bool[tiles.Count];
        var crossed = new bool[tiles.Count];
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            int tile = TileOf(node);
            if (tile >= 0) crossed[tile] = true;
            foreach (var next in node.Neighbors)
            {
                if (!RouteCosts.IsUsable(next)) continue;
                int nextTile = TileOf(next);
                if (nextTile != tile)
                {
                    Touch(touching, passable, tile, next);
                    Touch(touching, passable, nextTile, node);
                }
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        return (Enumerable.Range(0, tiles.Count).Where(t => crossed[t]).ToList(), passable);
    }

    static void Touch(Node?[] touching, bool[] passable, int tile, Node other)
    {
        if (tile < 0) return;
        if (touching[tile] == null) touching[tile] = other;
        else if (touching[tile] != other) passable[tile] = true;
    }

    // Tiles keep their nodes for the whole search, so each node's tile is looked up once.
    int TileOf(Node node)
    {
        if (!tileOfNode.TryGetValue(node, out int tile)) tileOfNode[node] = tile = TileIndexHolding(node.Transform);
        return tile;
    }

    int[] RouteTiles(List<Node> route, int from)
    {
        var passed = new List<int>();
        foreach (var node in route)
        {
            int tile = TileOf(node);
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

    /// <summary>Whether the move from <paramref name="before"/> to <paramref name="after"/> turns a face-switch group on or off.</summary>
    public bool SetsBrokersGoing(BoardState before, BoardState after) => GroupsOn(before.Orientations) != GroupsOn(after.Orientations);

    public bool IsGoal(BoardState state) => BeaconCount > 0 && state.Arrivals >= BeaconCount;

    /// <summary>The state after <paramref name="move"/>, or null when the game would refuse it.</summary>
    public BoardState? After(BoardState state, PuzzleMove move) => move.Kind switch
    {
        MoveKind.Walk => Walk(state, move.Target),
        MoveKind.Turn => Turn(state, move.Target, move.Axis),
        MoveKind.Change => Change(state, move.Target),
        _ => null,
    };

    // The face the gesture presses must be in view; the cube's centre stands in for the face's own point.
    bool GestureInView(BoardState state, int cube, int axis) =>
        gestureFaces[cube][axis] is { } face && InView(state, turners[cube].Transform.Position + Cube_Rot_Control.FaceOffset * face);

    BoardState? Change(BoardState state, int character)
    {
        if (character == state.Active || state.Tiles[character] < 0) return null;
        return state.With(active: character);
    }

    BoardState? Turn(BoardState state, int cube, int axis)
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
        // A group's cubes are not moved from under a character: the solver leaves such a turn out.
        int flipped = groups.Count == 0 ? 0 : GroupsOn(state.Orientations) ^ GroupsOn(orientations);
        for (int g = 0; flipped != 0 && g < groups.Count; g++)
            if ((flipped & (1 << g)) != 0 && CarriesAnyone(groups[g], state)) return null;
        return state.With(orientations: orientations);
    }

    bool CarriesAnyone(FaceGroup group, BoardState state)
    {
        foreach (int t in state.Tiles)
            if (t >= 0 && group.Carries(tiles[t].Tile)) return true;
        return false;
    }

    BoardState? Walk(BoardState state, int target)
    {
        int walker = state.Active;
        if (walker < 0 || state.Tiles[walker] < 0) return null;
        int from = state.Tiles[walker];
        var table = TableFrom(state, from);
        if (!table.Reaches(target)) return null;
        var route = NeedsRoute(state, table, target) ? WalkTo(RoutesOf(state, table, from), target).Route : straightOnto[target];
        if (route == null || RunsIntoAnother(state, route, walker) || PassesBlocker(route)) return null;
        var at = state.Tiles.AsSpan().ToArray();
        int active = state.Active;
        int spent = state.SpentSaves;
        foreach (int tile in route)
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
        return new BoardState(state.Orientations, at, active, spent);
    }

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
            foreach (int axis in TurnAxes(state, cube)) yield return new PuzzleMove(MoveKind.Turn, cube, axis);
        for (int c = 0; c < characters.Count; c++)
            if (c != state.Active && state.Tiles[c] >= 0) yield return new PuzzleMove(MoveKind.Change, c);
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

    (int, int, int) SpinKey(BoardState state, int cube) => (cube, state.Orientations[cube], GroupsOn(state.Orientations));

    int SpinAxis(BoardState state, Cube_Rot_Control control)
    {
        Pose(state);
        control.SetSpinAxis();
        return control.vSpinAxis == Vector3.Zero ? -1 : CubeOrientations.AxisIndex(control.vSpinAxis);
    }
}
