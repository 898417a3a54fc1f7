namespace Devtools.Puzzles;

/// <summary>
/// The states a breadth-first search has met, numbered in the order met: each one's key, the number of the
/// state it was first reached from and the move that reached it. The numbers are the search's queue. Keys are
/// found through an open-addressed table whose slots hold the key and its state's number together (the
/// number above <see cref="BoardKeys.KeyBits"/>), so telling a new state from a known one reads one slot.
/// </summary>
public sealed class StateStore
{
    const int FirstSize = 1 << 10;
    static readonly UInt128 KeyMask = (UInt128.One << BoardKeys.KeyBits) - 1;

    UInt128[] keys = new UInt128[FirstSize];
    int[] parents = new int[FirstSize];
    int[] moves = new int[FirstSize];
    // A slot holds a key and, above it, its state's number plus one; an empty slot is 0. Kept under three quarters full.
    UInt128[] slots = new UInt128[2 * FirstSize];

    public int Count { get; private set; }

    public UInt128 KeyAt(int state) => keys[state];
    public int ParentOf(int state) => parents[state];
    public PuzzleMove MoveOf(int state) => Unpacked(moves[state]);

    /// <summary>
    /// Records each key not met before, in order, as reached from <paramref name="parent"/> by its move. The
    /// table is far larger than the caches, so every key's slot is read once first: the reads do not wait on
    /// one another, and the records that follow find their slots at hand.
    /// </summary>
    public void AddAll(ReadOnlySpan<(UInt128 Key, PuzzleMove Move)> reached, int parent)
    {
        int mask = slots.Length - 1;
        UInt128 touched = 0;
        foreach (var (key, _) in reached) touched |= slots[SlotOf(key, mask)];
        Touched = touched;
        foreach (var (key, move) in reached) TryAdd(key, parent, move);
    }

    // Keeps the reads of AddAll from being left out as unused.
    UInt128 Touched { get; set; }

    /// <summary>Records <paramref name="key"/> as reached from <paramref name="parent"/> by <paramref name="move"/>; false when it was met before.</summary>
    public bool TryAdd(UInt128 key, int parent, PuzzleMove move)
    {
        int mask = slots.Length - 1;
        int slot = SlotOf(key, mask);
        for (; slots[slot] != 0; slot = (slot + 1) & mask)
            if ((slots[slot] & KeyMask) == key) return false;
        if (Count == keys.Length) GrowEntries();
        keys[Count] = key;
        parents[Count] = parent;
        moves[Count] = Packed(move);
        Count++;
        slots[slot] = key | ((UInt128)(uint)Count << BoardKeys.KeyBits);
        if (4 * Count > 3 * slots.Length) GrowSlots();
        return true;
    }

    void GrowEntries()
    {
        int size = keys.Length * 2;
        Array.Resize(ref keys, size);
        Array.Resize(ref parents, size);
        Array.Resize(ref moves, size);
    }

    void GrowSlots()
    {
        var old = slots;
        slots = new UInt128[old.Length * 2];
        int mask = slots.Length - 1;
        foreach (var entry in old)
        {
            if (entry == 0) continue;
            int slot = SlotOf(entry & KeyMask, mask);
            while (slots[slot] != 0) slot = (slot + 1) & mask;
            slots[slot] = entry;
        }
    }

    // Packed keys differ in a few fields mostly, so every bit is mixed into the low ones the table cuts.
    static int SlotOf(UInt128 key, int mask)
    {
        ulong h = (ulong)key ^ ((ulong)(key >> 64) * 0x9E3779B97F4A7C15UL);
        h ^= h >> 30;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 27;
        h *= 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return (int)h & mask;
    }

    // Kind in two bits, axis (one more, so none is 0) in three, whether held in one, the target above them.
    static int Packed(PuzzleMove move) => (move.Target << 6) | (move.Held ? 1 << 5 : 0) | ((move.Axis + 1) << 2) | (int)move.Kind;

    static PuzzleMove Unpacked(int packed) => new((MoveKind)(packed & 3), packed >> 6, ((packed >> 2) & 7) - 1, (packed & (1 << 5)) != 0);
}
