using System.Numerics;

namespace Devtools.Puzzles;

/// <summary>
/// Packs a board's states into keys of at most 96 bits and back, each field in as few bits as the board needs: five
/// bits an orientation, the tile of each character (one more than its index, so an arrival's -1 fits), the
/// active character (one more, for none chosen), a bit a save point, a bit a switch that keeps its state, and
/// where the patrolling blockers may be, as the number of that belief among those met so far. The packing loses nothing, so a
/// search keeps keys alone and stands a state up again only when it expands it.
/// </summary>
public sealed class BoardKeys
{
    const int OrientationBits = 5;
    /// <summary>The bits a key may use: <see cref="StateStore"/> keeps a state's number in the rest of 128.</summary>
    public const int KeyBits = 96;

    readonly int cubes;
    readonly int characters;
    readonly int tileBits;
    readonly int activeBits;
    readonly int saveBits;
    readonly int switchBits;
    // Beliefs of where the blockers are vary in size, so each distinct one is numbered as it is first met.
    const int PatrolBitsWhenAny = 24;
    readonly int patrolBits;
    readonly Dictionary<string, int> patrolNumbers = new(StringComparer.Ordinal);
    readonly List<PatrolBelief[]> patrolBeliefs = new();

    public BoardKeys(int cubes, int tiles, int characters, int saves, int switches = 0, bool patrols = false)
    {
        this.cubes = cubes;
        this.characters = characters;
        tileBits = BitsFor(tiles + 1);
        activeBits = BitsFor(characters + 1);
        saveBits = saves;
        switchBits = switches;
        patrolBits = patrols ? PatrolBitsWhenAny : 0;
        int total = cubes * OrientationBits + characters * tileBits + activeBits + saveBits + switchBits + patrolBits;
        if (total > KeyBits) throw new InvalidOperationException($"a board needing {total} bits does not fit a {KeyBits}-bit key");
    }

    // Bits to hold the values 0 to values - 1.
    static int BitsFor(int values) => values <= 1 ? 0 : BitOperations.Log2((uint)(values - 1)) + 1;

    public UInt128 Pack(BoardState state)
    {
        UInt128 key = 0;
        int at = 0;
        for (int i = 0; i < cubes; i++) Put(ref key, ref at, state.Orientations[i], OrientationBits);
        for (int i = 0; i < characters; i++) Put(ref key, ref at, state.Tiles[i] + 1, tileBits);
        Put(ref key, ref at, state.Active + 1, activeBits);
        Put(ref key, ref at, state.SpentSaves, saveBits);
        Put(ref key, ref at, state.Switches, switchBits);
        if (patrolBits > 0) Put(ref key, ref at, PatrolNumber(state.Patrols), patrolBits);
        return key;
    }

    public BoardState Unpack(UInt128 key)
    {
        int at = 0;
        var orientations = new byte[cubes];
        for (int i = 0; i < cubes; i++) orientations[i] = (byte)Take(key, ref at, OrientationBits);
        var tiles = new int[characters];
        for (int i = 0; i < characters; i++) tiles[i] = Take(key, ref at, tileBits) - 1;
        int active = Take(key, ref at, activeBits) - 1;
        int spent = Take(key, ref at, saveBits);
        int switches = Take(key, ref at, switchBits);
        var patrols = patrolBits > 0 ? patrolBeliefs[Take(key, ref at, patrolBits)] : null;
        return new BoardState(orientations, tiles, active, spent, switches, patrols);
    }

    int PatrolNumber(PatrolBelief[] beliefs)
    {
        var text = BlockerPatrols.KeyOf(beliefs);
        if (patrolNumbers.TryGetValue(text, out int number)) return number;
        if (patrolBeliefs.Count >= 1 << patrolBits) throw new InvalidOperationException("more beliefs of where the blockers are than a key can number");
        patrolNumbers[text] = number = patrolBeliefs.Count;
        patrolBeliefs.Add(beliefs);
        return number;
    }

    static void Put(ref UInt128 key, ref int at, int value, int bits)
    {
        if (bits == 0) return;
        key |= (UInt128)(uint)value << at;
        at += bits;
    }

    static int Take(UInt128 key, ref int at, int bits)
    {
        if (bits == 0) return 0;
        int value = (int)(uint)((key >> at) & ((UInt128.One << bits) - 1));
        at += bits;
        return value;
    }
}
