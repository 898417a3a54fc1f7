using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>Standing the board's poses in the scene and reading the walks each allows.</summary>
public sealed partial class PuzzleBoard
{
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
}
