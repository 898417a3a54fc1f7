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
    readonly Dictionary<Node, int> tileOfNode = new();
    readonly List<Cube_Rot_Control> turners = new();
    readonly List<Quaternion> startRotations = new();
    // The axes a gesture on an open face of each turning cube can turn it about.
    readonly List<int[]> gestureAxes = new();
    // The open face whose gesture gives each axis (null for none).
    readonly List<Vector3?[]> gestureFaces = new();
    readonly List<ZoneView> zones = new();
    readonly List<FaceGroup> groups = new();
    readonly List<BoardSwitch> switches = new();
    // Whether each turning cube's held turns flip a switch on it.
    bool[] flippedByHolds = [];
    // Per turning cube and axis, the open face a hold or a swipe about that axis is made on (null for none).
    readonly List<Vector3?[]> holdFaces = new();
    readonly List<Vector3?[]> swipeFaces = new();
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
    int posedSwitches;
    int switchBits;
    BlockerPatrols patrols = null!;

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
    public BlockerPatrols Patrols => patrols;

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
        board.ReadSwitches();
        board.ReadGroups();
        board.ReadPatrols();
        board.Keys = new BoardKeys(board.turners.Count, board.tiles.Count, board.characters.Count, board.saveCount, board.switchBits,
            board.patrols.Count > 0);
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
        foreach (var save in Objects.FindAllOfType<Trigger_Puzzle_State>(includeInactive: true))
            if (TileHolding(save.Transform) is { } tile && tile.SaveBit < 0) tile.SaveBit = saveCount++;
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
            if (read.Tile >= 0) tiles[read.Tile].Switch = read;
            if (read.Cube >= 0) flippedByHolds[read.Cube] = true;
        }
        if (bits > 30) NameUnmodelled(nameof(Switch_Control));
        Start = new BoardState(Start.Orientations, Start.Tiles, Start.Active, 0, startBits);
        switchBits = bits;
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

    // One bit a switch, plates included: which are on, as the scene must stand.
    int SwitchesOn(BoardState state)
    {
        int on = 0;
        for (int w = 0; w < switches.Count; w++)
            if (switches[w].OnIn(state)) on |= 1 << w;
        return on;
    }

    // Patrolling blockers: the start gets where they may be, or they are named as not modelled.
    void ReadPatrols()
    {
        patrols = BlockerPatrols.Read(this, search, TileIndexHolding);
        if (patrols.Count == 0) return;
        if (patrols.Begin(Start) is { } begun) Start = begun;
        else NameUnmodelled(nameof(Patrol_Blocker));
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
        int switchesOn = SwitchesOn(state);
        if (posedOrientations.AsSpan().SequenceEqual(state.Orientations) && switchesOn == posedSwitches) return;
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
        state.Orientations.CopyTo(posedOrientations, 0);
        posedSwitches = switchesOn;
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

    // A walk off a switch acts as it leaves, so how it leaves counts too; a patrolling blocker may cross any route.
    bool NeedsRoute(BoardState state, WalkTable table, int target) =>
        !shortcuts || patrols.Count > 0 || tiles[state.Tiles[state.Active]].Switch != null || table.NeedsRoute(state, state.Active, target);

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

    /// <summary>The pose of the scene's paths that <paramref name="state"/> stands: equal keys, equal walks.</summary>
    internal UInt128 PoseKeyOf(BoardState state) => PoseKey(state);

    // Five bits an orientation of each cube that carries tiles, then a bit a group, then a bit a switch.
    UInt128 PoseKey(BoardState state)
    {
        UInt128 key = 0;
        int at = 0;
        for (int i = 0; i < turners.Count; i++, at += 5)
            if (carriesTiles[i]) key |= (UInt128)state.Orientations[i] << at;
        return key | ((UInt128)(uint)GroupsOn(state.Orientations) << at) | ((UInt128)(uint)SwitchesOn(state) << (at + groups.Count));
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
        tile.SaveBit >= 0 || tile.Changer != null || tile.Portal != null || tile.Beacon != null || tile.Blocked || tile.Switch != null;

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
            found.Add(RouteWalk(target, route, from));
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

    // The tiles a route passes and how far along it the walk leaves each.
    BoardWalk RouteWalk(int target, List<Node> route, int from)
    {
        var passed = new List<int>();
        var leaves = new List<float>();
        float length = 0f;
        for (int i = 0; i < route.Count; i++)
        {
            if (i > 0) length += Vector3.Distance(route[i - 1].Transform.Position, route[i].Transform.Position);
            int tile = TileOf(route[i]);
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
