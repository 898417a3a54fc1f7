using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// The patrolling blockers as the solver follows them. A blocker walks its round of waypoints in time
/// (holding still while the lock is set), so the model keeps, per blocker, where it may be
/// (<see cref="PatrolBelief"/>): a wait for it ("await") pins it to the start of a station of its round,
/// for the one move that follows; after that move it may be anywhere on its round again (the view may take
/// seconds to settle after a walk, a change of character or a turn, and the search keeps far fewer states so). The model is kept on the
/// safe side wherever timing matters: a cube it may stand on does not turn, a walk that might come near it
/// in time is left out (a standard blocker would give way and change its round, a charging one would send
/// the walker back), and no character may stand anywhere it can ever come.
/// </summary>
public sealed class BlockerPatrols
{
    // Seconds a move lets the blockers walk, each an upper bound of what the player's steps take with the
    // view settling after them (a walk adds its own length at the walker's speed).
    const float TurnLeadSeconds = 0.9f;
    const float WalkStartSeconds = 0.4f;
    /// <summary>A refused hold: the press, the shake and the settling view.</summary>
    public const float RefusedSeconds = 2.5f;
    // How far along its round a blocker's reach runs before and after where it stands (its parent tile
    // changes half a unit from a tile's edge; it looks three nodes ahead and sweeps three units ahead).
    const float Behind = 1.5f;
    const float Ahead = 4f;
    // Two tiles closer than this are close enough for a body on one to meet a blocker on the other.
    const float NearDistance = 3.6f;
    // A walker's route leaves a tile about half a tile after the tile's last node.
    const float HalfTile = 1.25f;

    readonly PuzzleBoard board;
    readonly AStar search;
    readonly Func<Transform, int> tileOf;
    readonly List<(string Name, float Speed, Transform[] Waypoints)> blockers = new();
    readonly Dictionary<UInt128, BlockerRound[]> roundsByPose = new();
    readonly Dictionary<string, HashSet<int>> reachByPose = new();
    float walkerSpeed = 10f;
    byte[]? lastOrientations;
    BlockerRound[] lastRounds = [];

    BlockerPatrols(PuzzleBoard board, AStar search, Func<Transform, int> tileOf)
    {
        this.board = board;
        this.search = search;
        this.tileOf = tileOf;
    }

    public int Count => blockers.Count;

    /// <summary>The patrolling blockers of the scene, their waypoints in the order they take them.</summary>
    public static BlockerPatrols Read(PuzzleBoard board, AStar search, Func<Transform, int> tileOf)
    {
        var patrols = new BlockerPatrols(board, search, tileOf);
        foreach (var blocker in Objects.FindAllOfType<Patrol_Blocker>())
            patrols.blockers.Add((blocker.Name, blocker.fSpeedMove, blocker.wp.ToArray()));
        var walkers = Objects.FindAllOfType<Player_Nav>();
        if (walkers.Count > 0) patrols.walkerSpeed = walkers.Min(w => w.fSpeedMove);
        return patrols;
    }

    /// <summary>
    /// The start with the blockers somewhere on their rounds (they have walked since the puzzle opened),
    /// or null when the model cannot follow them: a blocker without a round, a round too long to keep,
    /// two blockers that could meet, or a character standing where a blocker comes.
    /// </summary>
    public BoardState? Begin(BoardState start)
    {
        if (blockers.Count == 0) return start;
        var rounds = RoundsIn(start);
        if (rounds.Any(r => !r.Intact || r.Stations.Length > PatrolBelief.MaxStations)) return null;
        for (int a = 0; a < rounds.Length; a++)
            for (int b = a + 1; b < rounds.Length; b++)
                if (AnyNear(rounds[a].Tiles, rounds[b].Tiles)) return null;
        var begun = start.WithPatrols(rounds.Select(r => PatrolBelief.Everywhere(r.Stations.Length)).ToArray());
        return Clear(begun) ? begun : null;
    }

    public static string KeyOf(PatrolBelief[] beliefs)
    {
        if (beliefs.Length == 0) return "";
        var key = new List<char>();
        foreach (var belief in beliefs) belief.AppendKey(key);
        return new string(key.ToArray());
    }

    // ---- rounds --------------------------------------------------------------------------------

    BlockerRound[] RoundsIn(BoardState state)
    {
        // Most states share their orientations with the state they came from.
        if (ReferenceEquals(state.Orientations, lastOrientations)) return lastRounds;
        lastOrientations = state.Orientations;
        return lastRounds = RoundsByKey(state);
    }

    BlockerRound[] RoundsByKey(BoardState state)
    {
        var key = board.PoseKeyOf(state);
        if (roundsByPose.TryGetValue(key, out var rounds)) return rounds;
        board.Pose(state);
        rounds = blockers.Select(b => RoundOf(b.Waypoints)).ToArray();
        roundsByPose[key] = rounds;
        return rounds;
    }

    // Leg j is the walk from waypoint j to waypoint j + 1, the first the blocker takes.
    BlockerRound RoundOf(Transform[] waypoints)
    {
        if (waypoints.Length < 2) return BlockerRound.Broken;
        var ends = waypoints.Select(w => search.FindClosestNode(w.Position)).ToArray();
        if (ends.Any(n => n == null)) return BlockerRound.Broken;
        var stations = new List<PatrolStation>();
        var samples = new List<(float, int)>();
        float arc = 0f;
        for (int leg = 0; leg < waypoints.Length; leg++)
        {
            var route = search.FindShortestPath(ends[leg]!, ends[(leg + 1) % ends.Length]!);
            if (route == null || route.Count == 0) return BlockerRound.Broken;
            string cube = "";
            Vector3 last = route[0].Transform.Position;
            foreach (var node in route)
            {
                arc += Vector3.Distance(last, node.Transform.Position);
                last = node.Transform.Position;
                int tile = tileOf(node.Transform);
                samples.Add((arc, tile));
                if (tile < 0) continue;
                var here = CubeOf(tile);
                if (stations.Count > 0 && stations[^1].Leg == leg && here == cube) continue;
                if (stations.Count > 0) stations[^1] = stations[^1] with { End = arc };
                stations.Add(new PatrolStation(leg, here, arc, arc));
                cube = here;
            }
            stations[^1] = stations[^1] with { End = arc };
        }
        return new BlockerRound(stations.ToArray(), samples.ToArray(), arc);
    }

    string CubeOf(int tile) => board.Tiles[tile].Path.Split('/')[0];

    // ---- where a blocker may be ------------------------------------------------------------------

    /// <summary>The tiles blocker <paramref name="b"/> may stand on (or reach for) within <paramref name="seconds"/> from now.</summary>
    HashSet<int> ReachWithin(BlockerRound round, PatrolBelief belief, float speed, float seconds)
    {
        if (!belief.OnRound) return belief.Tiles!.ToHashSet();
        var found = new HashSet<int>();
        for (int k = 0; k < round.Stations.Length; k++)
        {
            if (!belief.Anywhere(k) && !belief.JustArrived(k)) continue;
            var (from, to) = Stretch(round, belief, k, speed, seconds);
            found.UnionWith(round.TilesBetween(from - Behind, to + Ahead));
        }
        return found;
    }

    // Whether the blocker may come near tile within the seconds.
    bool Reaches(BlockerRound round, PatrolBelief belief, float speed, float seconds, int tile) =>
        belief.OnRound ? Reaches(round, belief, speed, seconds, round.ArcsNear(tile, Near)) : belief.Tiles!.Any(t => Near(t, tile));

    // Whether the blocker on its round may come to one of the round's points at arcs within the seconds.
    static bool Reaches(BlockerRound round, PatrolBelief belief, float speed, float seconds, float[] arcs)
    {
        if (arcs.Length == 0) return false;
        for (int k = 0; k < round.Stations.Length; k++)
        {
            if (!belief.Anywhere(k) && !belief.JustArrived(k)) continue;
            var (from, to) = Stretch(round, belief, k, speed, seconds);
            if (round.AnyBetween(arcs, from - Behind, to + Ahead)) return true;
        }
        return false;
    }

    static (float From, float To) Stretch(BlockerRound round, PatrolBelief belief, int k, float speed, float seconds)
    {
        var s = round.Stations[k];
        float to = belief.Anywhere(k) ? s.End : s.Start + 0.5f;
        return (s.Start, to + speed * seconds);
    }

    /// <summary>Where the blocker may be once <paramref name="seconds"/> have gone by.</summary>
    static PatrolBelief Later(BlockerRound round, PatrolBelief belief, float speed, float seconds)
    {
        if (!belief.OnRound) return belief;
        ulong mask = 0;
        for (int k = 0; k < round.Stations.Length; k++)
        {
            if (!belief.Anywhere(k) && !belief.JustArrived(k)) continue;
            var (from, to) = Stretch(round, belief, k, speed, seconds);
            foreach (int next in round.StationsBetween(from, to)) mask |= PatrolBelief.AnywhereBit(next);
        }
        return new PatrolBelief(mask, null);
    }

    bool Near(int a, int b) => a == b || Vector3.Distance(board.Tiles[a].Tile.Position, board.Tiles[b].Tile.Position) < NearDistance;

    bool AnyNear(IEnumerable<int> a, IEnumerable<int> b) => a.Any(x => b.Any(y => Near(x, y)));

    /// <summary>No character stands anywhere a blocker may come.</summary>
    public bool Clear(BoardState state)
    {
        if (blockers.Count == 0) return true;
        var rounds = RoundsIn(state);
        board.Pose(state);
        for (int b = 0; b < blockers.Count; b++)
            foreach (int t in state.Tiles)
            {
                if (t < 0) continue;
                var belief = state.Patrols[b];
                if (belief.OnRound ? rounds[b].ArcsNear(t, Near).Length > 0 : belief.Tiles!.Any(x => Near(x, t))) return false;
            }
        return true;
    }

    PatrolBelief[] AllLater(BoardState state, float seconds)
    {
        var rounds = RoundsIn(state);
        return state.Patrols.Select((p, b) => Later(rounds[b], p, blockers[b].Speed, seconds)).ToArray();
    }

    /// <summary>The beliefs once <paramref name="seconds"/> have gone by with nothing moved (a refused turn).</summary>
    public BoardState AfterTime(BoardState state, float seconds) =>
        blockers.Count == 0 ? state : state.WithPatrols(AllLater(state, seconds));

    // ---- walks -----------------------------------------------------------------------------------

    /// <summary>Whether no blocker can come near the walker's route while it walks it.</summary>
    public bool WalkClear(BoardState state, BoardWalk walk)
    {
        if (blockers.Count == 0) return true;
        var rounds = RoundsIn(state);
        board.Pose(state);
        // A tap is a press on the tapped tile's cube too: a cube a blocker stands on shakes and takes the tap.
        var tapped = CubeOf(walk.Target);
        for (int b = 0; b < blockers.Count; b++)
        {
            var belief = state.Patrols[b];
            bool there = belief.OnRound
                ? Reaches(rounds[b], belief, blockers[b].Speed, WalkStartSeconds, rounds[b].ArcsOn(tapped, CubeOf))
                : belief.Tiles!.Any(t => CubeOf(t) == tapped);
            if (there) return false;
        }
        for (int b = 0; b < blockers.Count; b++)
            for (int i = 0; i < walk.Route.Length; i++)
            {
                float seconds = WalkStartSeconds + (walk.Leaves[i] + HalfTile) / walkerSpeed;
                if (Reaches(rounds[b], state.Patrols[b], blockers[b].Speed, seconds, walk.Route[i])) return false;
            }
        return true;
    }

    public PatrolBelief[] AfterWalk(BoardState state) => AllAround(state);

    public PatrolBelief[] AfterChange(BoardState state) => AllAround(state);

    PatrolBelief[] AllAround(BoardState state)
    {
        if (blockers.Count == 0) return state.Patrols;
        var rounds = RoundsIn(state);
        return state.Patrols.Select((p, b) => p.OnRound ? PatrolBelief.Everywhere(rounds[b].Stations.Length) : p).ToArray();
    }

    // ---- turns -----------------------------------------------------------------------------------

    /// <summary>
    /// The beliefs after cube <paramref name="cube"/> turns from <paramref name="before"/> to the pose of
    /// <paramref name="after"/>; null when a blocker may stand on it (or on a cube a group it flips moves) while
    /// the press waits to turn it. A round the turn leaves as it was goes on; any other leaves the blocker
    /// within the tiles it could have reached, joined to whatever the new pose links them to.
    /// </summary>
    public PatrolBelief[]? Turned(BoardState before, BoardState after, int cube, IReadOnlyList<FaceGroup> flipped)
    {
        if (blockers.Count == 0) return before.Patrols;
        var rounds = RoundsIn(before);
        var reach = new List<HashSet<int>>();
        for (int b = 0; b < blockers.Count; b++)
        {
            var belief = before.Patrols[b];
            var tiles = ReachWithin(rounds[b], belief, blockers[b].Speed, TurnLeadSeconds);
            if (tiles.Any(t => board.Tiles[t].Cube == cube || flipped.Any(g => g.Carries(board.Tiles[t].Tile)))) return null;
            if (belief.OnRound) tiles.UnionWith(RestOfLegs(rounds[b], belief));
            reach.Add(tiles);
        }
        var next = RoundsIn(after);
        var beliefs = new PatrolBelief[blockers.Count];
        for (int b = 0; b < blockers.Count; b++)
        {
            var belief = before.Patrols[b];
            beliefs[b] = belief.OnRound && next[b].Intact && next[b].Signature == rounds[b].Signature
                ? PatrolBelief.Everywhere(rounds[b].Stations.Length)
                : PatrolBelief.Within(Joined(after, reach[b]));
        }
        return beliefs;
    }

    // A blocker whose new graph gives no way to its waypoint keeps the route it had and walks it to its end,
    // over the turned cube's nodes wherever they now stand: so it may come to any tile left on its leg.
    static IEnumerable<int> RestOfLegs(BlockerRound round, PatrolBelief belief)
    {
        var tiles = new HashSet<int>();
        for (int k = 0; k < round.Stations.Length; k++)
        {
            if (!belief.Anywhere(k) && !belief.JustArrived(k)) continue;
            var s = round.Stations[k];
            float legEnd = round.Stations.Where(x => x.Leg == s.Leg).Max(x => x.End);
            tiles.UnionWith(round.TilesBetween(s.Start, legEnd));
        }
        return tiles;
    }

    // The tiles linked to any of these in the pose of the state: a blocker can walk nowhere else.
    IEnumerable<int> Joined(BoardState state, IEnumerable<int> tiles)
    {
        var joined = new HashSet<int>();
        foreach (int t in tiles)
        {
            if (!joined.Add(t)) continue;
            foreach (var walk in board.WalksFrom(state, t)) joined.Add(walk.Target);
        }
        return joined;
    }

    // ---- waits -------------------------------------------------------------------------------------

    /// <summary>
    /// The waits for each blocker on its round: until it heads for a waypoint (<see cref="PuzzleMove.Axis"/>
    /// the waypoint's index), or stands on (wps + 2k) or has left (wps + 2k + 1) the cube of station k.
    /// </summary>
    public IEnumerable<PuzzleMove> Awaits(BoardState state)
    {
        if (blockers.Count == 0) yield break;
        var rounds = RoundsIn(state);
        for (int b = 0; b < blockers.Count; b++)
        {
            if (!state.Patrols[b].OnRound) continue;
            int wps = blockers[b].Waypoints.Length;
            for (int w = 0; w < wps; w++) yield return new PuzzleMove(MoveKind.Await, b, w);
            var stations = rounds[b].Stations;
            for (int k = 0; k < stations.Length; k++)
            {
                if (Array.FindIndex(stations, s => s.Cube == stations[k].Cube) != k) continue;
                yield return new PuzzleMove(MoveKind.Await, b, wps + 2 * k);
                yield return new PuzzleMove(MoveKind.Await, b, wps + 2 * k + 1);
            }
        }
    }

    /// <summary>The state once the wait is over; null when the model cannot tell that it ends.</summary>
    public BoardState? Await(BoardState state, PuzzleMove move)
    {
        var rounds = RoundsIn(state);
        int b = move.Target;
        var belief = state.Patrols[b];
        if (!belief.OnRound) return null;
        var round = rounds[b];
        int wps = blockers[b].Waypoints.Length;
        ulong mask = 0;
        for (int k = 0; k < round.Stations.Length; k++)
        {
            if (!belief.Anywhere(k) && !belief.JustArrived(k)) continue;
            var (stays, next) = WaitFrom(round, k, move.Axis, wps);
            if (stays) mask |= (belief.Anywhere(k) ? PatrolBelief.AnywhereBit(k) : 0) | (belief.JustArrived(k) ? PatrolBelief.ArrivedBit(k) : 0);
            else if (next < 0) return null;
            else mask |= PatrolBelief.ArrivedBit(next);
        }
        // The others walk on for as long as the wait takes, which may be all the way round.
        var beliefs = state.Patrols.Select((p, i) => i == b ? new PatrolBelief(mask, null)
            : p.OnRound ? PatrolBelief.Everywhere(rounds[i].Stations.Length) : p).ToArray();
        return state.WithPatrols(beliefs);
    }

    // Whether the wait is already over on station k, and else the station the blocker has just come to when it is.
    static (bool Stays, int Next) WaitFrom(BlockerRound round, int k, int option, int wps)
    {
        var here = round.Stations[k];
        if (option < wps)
        {
            int leg = (option - 1 + wps) % wps;
            if (here.Leg == leg) return (true, -1);
            return (false, Array.FindIndex(round.Stations, s => s.Leg == leg));
        }
        var cube = round.Stations[(option - wps) / 2].Cube;
        bool on = (option - wps) % 2 == 0;
        if ((here.Cube == cube) == on) return (true, -1);
        return (false, round.NextWhere(k, s => (s.Cube == cube) == on));
    }

    /// <summary>The scripted step of a wait: "await NAME heads WP", "await NAME on CUBE" or "await NAME off CUBE".</summary>
    public string StepOf(BoardState state, PuzzleMove move)
    {
        var (name, _, waypoints) = blockers[move.Target];
        int wps = waypoints.Length;
        if (move.Axis < wps) return $"await {name} heads {waypoints[move.Axis].Name}";
        var cube = RoundsIn(state)[move.Target].Stations[(move.Axis - wps) / 2].Cube;
        return $"await {name} {((move.Axis - wps) % 2 == 0 ? "on" : "off")} {cube}";
    }

    /// <summary>The wait a scripted "await" step names; null when the model cannot wait for it.</summary>
    public PuzzleMove? AwaitOf(BoardState state, string name, string what, string target)
    {
        int b = blockers.FindIndex(x => x.Name == name);
        if (b < 0 || !state.Patrols[b].OnRound) return null;
        var waypoints = blockers[b].Waypoints;
        if (what == "heads")
        {
            int w = Array.FindIndex(waypoints, x => x.Name == target);
            return w < 0 ? null : new PuzzleMove(MoveKind.Await, b, w);
        }
        int k = Array.FindIndex(RoundsIn(state)[b].Stations, s => s.Cube == target);
        if (k < 0 || what is not ("on" or "off")) return null;
        return new PuzzleMove(MoveKind.Await, b, waypoints.Length + 2 * k + (what == "off" ? 1 : 0));
    }
}
