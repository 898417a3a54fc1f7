namespace Devtools.Puzzles;

/// <summary>
/// Everything a move can change: each turning cube's orientation, each character's tile (-1 once it
/// has arrived at a beacon), the active character (-1 when none is chosen) and the save points already
/// spent (one bit each, by their order on the board), and where the patrolling blockers may be. The key packs it all,
/// so equal boards meet in the search however they were reached.
/// </summary>
public sealed class BoardState
{
    public BoardState(byte[] orientations, int[] tiles, int active, int spentSaves = 0, PatrolBelief[]? patrols = null)
    {
        Patrols = patrols ?? [];
        Orientations = orientations;
        Tiles = tiles;
        Active = active;
        SpentSaves = spentSaves;
        var key = new char[orientations.Length + tiles.Length + 3];
        for (int i = 0; i < orientations.Length; i++) key[i] = (char)orientations[i];
        for (int i = 0; i < tiles.Length; i++) key[orientations.Length + i] = (char)(tiles[i] + 1);
        key[^3] = (char)(active + 1);
        key[^2] = (char)(spentSaves & 0xFFFF);
        key[^1] = (char)((spentSaves >> 16) & 0xFFFF);
        Key = new string(key) + BlockerPatrols.KeyOf(Patrols);
        OrientationKey = Key[..orientations.Length];
    }

    public byte[] Orientations { get; }
    public int[] Tiles { get; }
    public int Active { get; }
    public int SpentSaves { get; }
    /// <summary>Where each patrolling blocker may be (see <see cref="BlockerPatrols"/>).</summary>
    public PatrolBelief[] Patrols { get; }
    public string Key { get; }
    public string OrientationKey { get; }

    public int Arrivals => Tiles.Count(t => t < 0);

    public BoardState With(byte[]? orientations = null, int[]? tiles = null, int? active = null) =>
        new(orientations ?? Orientations, tiles ?? Tiles, active ?? Active, SpentSaves, Patrols);

    public BoardState WithPatrols(PatrolBelief[] patrols) => new(Orientations, Tiles, Active, SpentSaves, patrols);
}
