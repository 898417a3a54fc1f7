namespace Devtools.Puzzles;

/// <summary>
/// Everything a move can change: each turning cube's orientation, each character's tile (-1 once it
/// has arrived at a beacon), the active character (-1 when none is chosen) and the save points already
/// spent (one bit each, by their order on the board) and the switches that are on (one-time, spin and tap
/// switches, one bit each; a plate is on while someone stands on it), and where the patrolling blockers may be. The board's <see cref="BoardKeys"/> pack it all
/// into one key, so equal boards meet in the search however they were reached.
/// </summary>
public sealed class BoardState
{
    public BoardState(byte[] orientations, int[] tiles, int active, int spentSaves = 0, int switches = 0, PatrolBelief[]? patrols = null)
    {
        Patrols = patrols ?? [];
        Orientations = orientations;
        Tiles = tiles;
        Active = active;
        SpentSaves = spentSaves;
        Switches = switches;
    }

    public byte[] Orientations { get; }
    public int[] Tiles { get; }
    public int Active { get; }
    public int SpentSaves { get; }
    public int Switches { get; }
    /// <summary>Where each patrolling blocker may be (see <see cref="BlockerPatrols"/>).</summary>
    public PatrolBelief[] Patrols { get; }

    public int Arrivals
    {
        get
        {
            int arrived = 0;
            foreach (int t in Tiles)
                if (t < 0) arrived++;
            return arrived;
        }
    }

    public BoardState With(byte[]? orientations = null, int[]? tiles = null, int? active = null, int? switches = null) =>
        new(orientations ?? Orientations, tiles ?? Tiles, active ?? Active, SpentSaves, switches ?? Switches, Patrols);

    public BoardState WithPatrols(PatrolBelief[] patrols) => new(Orientations, Tiles, Active, SpentSaves, Switches, patrols);
}
