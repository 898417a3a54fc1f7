namespace Devtools.Puzzles;

/// <summary>
/// Everything a move can change: each turning cube's orientation, each character's tile (-1 once it
/// has arrived at a beacon) and the active character (-1 when none is chosen). The key packs it all,
/// so equal boards meet in the search however they were reached.
/// </summary>
public sealed class BoardState
{
    public BoardState(byte[] orientations, int[] tiles, int active)
    {
        Orientations = orientations;
        Tiles = tiles;
        Active = active;
        var key = new char[orientations.Length + tiles.Length + 1];
        for (int i = 0; i < orientations.Length; i++) key[i] = (char)orientations[i];
        for (int i = 0; i < tiles.Length; i++) key[orientations.Length + i] = (char)(tiles[i] + 1);
        key[^1] = (char)(active + 1);
        Key = new string(key);
        OrientationKey = Key[..orientations.Length];
    }

    public byte[] Orientations { get; }
    public int[] Tiles { get; }
    public int Active { get; }
    public string Key { get; }
    public string OrientationKey { get; }

    public int Arrivals => Tiles.Count(t => t < 0);

    public BoardState With(byte[]? orientations = null, int[]? tiles = null, int? active = null) =>
        new(orientations ?? Orientations, tiles ?? Tiles, active ?? Active);
}
