namespace Devtools.Puzzles;

/// <summary>
/// Everything a move can change: each turning cube's orientation, each character's tile (-1 once it
/// has arrived at a beacon), the active character (-1 when none is chosen) and the save points already
/// spent (one bit each, by their order on the board) and the switches that are on (one-time, spin and tap
/// switches, one bit each; a plate is on while someone stands on it). The key packs it all,
/// so equal boards meet in the search however they were reached.
/// </summary>
public sealed class BoardState
{
    public BoardState(byte[] orientations, int[] tiles, int active, int spentSaves = 0, int switches = 0)
    {
        Orientations = orientations;
        Tiles = tiles;
        Active = active;
        SpentSaves = spentSaves;
        Switches = switches;
        var key = new char[orientations.Length + tiles.Length + 5];
        for (int i = 0; i < orientations.Length; i++) key[i] = (char)orientations[i];
        for (int i = 0; i < tiles.Length; i++) key[orientations.Length + i] = (char)(tiles[i] + 1);
        key[^5] = (char)(active + 1);
        key[^4] = (char)(spentSaves & 0xFFFF);
        key[^3] = (char)((spentSaves >> 16) & 0xFFFF);
        key[^2] = (char)(switches & 0xFFFF);
        key[^1] = (char)((switches >> 16) & 0xFFFF);
        Key = new string(key);
        OrientationKey = Key[..orientations.Length];
    }

    public byte[] Orientations { get; }
    public int[] Tiles { get; }
    public int Active { get; }
    public int SpentSaves { get; }
    public int Switches { get; }
    public string Key { get; }
    public string OrientationKey { get; }

    public int Arrivals => Tiles.Count(t => t < 0);

    public BoardState With(byte[]? orientations = null, int[]? tiles = null, int? active = null, int? switches = null) =>
        new(orientations ?? Orientations, tiles ?? Tiles, active ?? Active, SpentSaves, switches ?? Switches);
}
