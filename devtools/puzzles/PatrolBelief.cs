namespace Devtools.Puzzles;

/// <summary>
/// Where the model knows a patrolling blocker to be. While its round is intact: the stations it may be
/// on, each either anywhere on it or just arrived at its start (bit 2k and bit 2k + 1 of
/// <see cref="Stations"/>). Once a turn has changed its round: only the tiles it may be on
/// (<see cref="Tiles"/>, closed under the walks of the pose), where it stays until a turn joins them to more.
/// </summary>
public readonly record struct PatrolBelief(ulong Stations, int[]? Tiles)
{
    public const int MaxStations = 32;

    public bool OnRound => Tiles == null;

    public bool Anywhere(int k) => (Stations & (1UL << (2 * k))) != 0;
    public bool JustArrived(int k) => (Stations & (1UL << (2 * k + 1))) != 0;

    public static ulong AnywhereBit(int k) => 1UL << (2 * k);
    public static ulong ArrivedBit(int k) => 1UL << (2 * k + 1);

    public static PatrolBelief Everywhere(int stations)
    {
        ulong mask = 0;
        for (int k = 0; k < stations; k++) mask |= AnywhereBit(k);
        return new PatrolBelief(mask, null);
    }

    public static PatrolBelief Within(IEnumerable<int> tiles) => new(0, tiles.Distinct().Order().ToArray());

    public void AppendKey(List<char> key)
    {
        if (Tiles == null)
        {
            key.Add('S');
            for (int shift = 0; shift < 64; shift += 16) key.Add((char)((Stations >> shift) & 0xFFFF));
            return;
        }
        key.Add('T');
        key.Add((char)Tiles.Length);
        foreach (int t in Tiles) key.Add((char)(t + 1));
    }
}
