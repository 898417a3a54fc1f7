using System.Text;

namespace Devtools.Puzzles;

/// <summary>
/// A patrolling blocker's round in one pose of the cubes, as the game's path search routes it: the
/// nodes it passes (their distance along the round and their tile), cut into stations where the leg
/// or the cube changes. A round missing a leg is broken: the blocker then waits wherever it stands.
/// </summary>
public sealed class BlockerRound
{
    public static readonly BlockerRound Broken = new([], [], 0f);

    public BlockerRound(PatrolStation[] stations, (float Arc, int Tile)[] samples, float length)
    {
        Stations = stations;
        Samples = samples;
        Length = length;
        Tiles = samples.Select(s => s.Tile).Where(t => t >= 0).ToHashSet();
        var key = new StringBuilder();
        foreach (var (arc, tile) in samples) key.Append(tile).Append('@').Append(MathF.Round(arc, 1)).Append(';');
        Signature = key.ToString();
    }

    public bool Intact => Stations.Length > 0 && Length > 0f;
    public PatrolStation[] Stations { get; }
    public (float Arc, int Tile)[] Samples { get; }
    public float Length { get; }
    /// <summary>Every tile of the round: where the blocker may ever be while it goes round.</summary>
    public HashSet<int> Tiles { get; }
    /// <summary>Equal for two poses that route the round over the same tiles.</summary>
    public string Signature { get; }

    // The distances along the round of the nodes on tiles near each tile asked about, and on each cube, in this pose.
    readonly Dictionary<int, float[]> nearArcs = new();
    readonly Dictionary<string, float[]> cubeArcs = new(StringComparer.Ordinal);

    /// <summary>The distances along the round of the nodes whose tiles lie near <paramref name="tile"/> (as <paramref name="near"/> tells in this pose).</summary>
    public float[] ArcsNear(int tile, Func<int, int, bool> near)
    {
        if (nearArcs.TryGetValue(tile, out var arcs)) return arcs;
        arcs = Samples.Where(s => s.Tile >= 0 && near(s.Tile, tile)).Select(s => s.Arc).ToArray();
        nearArcs[tile] = arcs;
        return arcs;
    }

    /// <summary>The distances along the round of the nodes on tiles of cube <paramref name="cube"/> (as <paramref name="cubeOf"/> names a tile's cube).</summary>
    public float[] ArcsOn(string cube, Func<int, string> cubeOf)
    {
        if (cubeArcs.TryGetValue(cube, out var arcs)) return arcs;
        arcs = Samples.Where(s => s.Tile >= 0 && cubeOf(s.Tile) == cube).Select(s => s.Arc).ToArray();
        cubeArcs[cube] = arcs;
        return arcs;
    }

    /// <summary>Whether one of <paramref name="arcs"/> lies between <paramref name="from"/> and <paramref name="to"/> along the round (wrapping round it).</summary>
    public bool AnyBetween(float[] arcs, float from, float to)
    {
        if (arcs.Length == 0) return false;
        if (to - from >= Length) return true;
        foreach (float arc in arcs)
            for (float a = arc - Length; a <= to; a += Length)
                if (a >= from) return true;
        return false;
    }

    /// <summary>The tiles of the nodes between <paramref name="from"/> and <paramref name="to"/> along the round (wrapping round it).</summary>
    public IEnumerable<int> TilesBetween(float from, float to)
    {
        if (to - from >= Length) return Tiles;
        var found = new HashSet<int>();
        foreach (var (arc, tile) in Samples)
        {
            if (tile < 0) continue;
            for (float a = arc - Length; a <= to; a += Length)
                if (a >= from && a <= to) found.Add(tile);
        }
        return found;
    }

    /// <summary>The stations the stretch from <paramref name="from"/> to <paramref name="to"/> along the round touches.</summary>
    public IEnumerable<int> StationsBetween(float from, float to)
    {
        for (int k = 0; k < Stations.Length; k++)
        {
            if (to - from >= Length) { yield return k; continue; }
            var s = Stations[k];
            bool touches = false;
            for (float shift = -Length; shift <= Length; shift += Length)
                touches |= s.End + shift >= from && s.Start + shift <= to;
            if (touches) yield return k;
        }
    }

    /// <summary>The first station after <paramref name="k"/> (going round) that <paramref name="fits"/>, -1 for none.</summary>
    public int NextWhere(int k, Func<PatrolStation, bool> fits)
    {
        for (int i = 1; i <= Stations.Length; i++)
        {
            int next = (k + i) % Stations.Length;
            if (fits(Stations[next])) return next;
        }
        return -1;
    }
}
