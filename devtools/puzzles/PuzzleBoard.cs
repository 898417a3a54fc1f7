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
public sealed partial class PuzzleBoard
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
}
