/*
 * Checks the two halves of the puzzle search's memory. BoardKeys must turn a board into a number
 * and back without loss, and must refuse sizes it cannot hold; StateStore must number the keys in
 * the order they arrive and remember the parent and move that first led to each. The board tests
 * share one BoardKeys, so their boards must fit its counts, while the store test builds its own
 * store and uses made-up keys.
 */
using Devtools.Puzzles;

namespace Game.Tests.Puzzles;

/// <summary>The search's store: states packed into keys without loss, each key met once, and how each state was reached.</summary>
public sealed class StateKeysTests
{
    /// <summary>
    /// With 66 tiles the highest tile index is 65, and with 3 characters the highest active index
    /// is 2; the boards below use both limits.
    /// </summary>
    static readonly BoardKeys Keys = new(cubes: 3, tiles: 66, characters: 3, saves: 2);

    /// <summary>
    /// Rows mix the ends of each range: orientation 0 and 23, tile -1 and 65, active -1 and 2, and
    /// spent bits from none to both. The -1 values matter because a key has to keep them distinct
    /// from index 0.
    /// </summary>
    public static TheoryData<byte[], int[], int, int> States() => new()
    {
        { new byte[] { 0, 0, 0 }, new[] { 0, 0, 0 }, -1, 0 },
        { new byte[] { 23, 5, 17 }, new[] { -1, 65, 3 }, 2, 0b11 },
        { new byte[] { 23, 5, 16 }, new[] { 65, -1, -1 }, 0, 0b10 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_packed_state_unpacks_to_the_same_board(byte[] orientations, int[] tiles, int active, int spent)
    {
        // Fields are compared one by one below, so a failure shows which part of the key was lost.
        var back = Keys.Unpack(Keys.Pack(new BoardState(orientations, tiles, active, spent)));

        Assert.Equal(orientations, back.Orientations);
        Assert.Equal(tiles, back.Tiles);
        Assert.Equal(active, back.Active);
        Assert.Equal(spent, back.SpentSaves);
    }

    [Fact]
    public void Boards_differing_in_one_field_get_different_keys()
    {
        // The first board is the baseline. The third swaps the tiles of two characters, which a
        // key that ignored who stands where would miss.
        var boards = new[]
        {
            new BoardState([23, 5, 17], [-1, 65, 3], 2, 0b11),
            new BoardState([23, 5, 16], [-1, 65, 3], 2, 0b11),
            new BoardState([23, 5, 17], [65, -1, 3], 2, 0b11),
            new BoardState([23, 5, 17], [-1, 65, 3], 1, 0b11),
            new BoardState([23, 5, 17], [-1, 65, 3], 2, 0b01),
        };

        Assert.Equal(boards.Length, boards.Select(Keys.Pack).Distinct().Count());
    }

    [Fact]
    public void A_board_too_large_for_a_key_is_refused_rather_than_packed_into_collisions()
    {
        // The constructor itself must throw, so the size is judged from the counts before any
        // board is packed.
        Assert.Throws<InvalidOperationException>(() => new BoardKeys(cubes: 12, tiles: 1000, characters: 4, saves: 8));
    }

    [Fact]
    public void The_store_meets_each_key_once_and_keeps_how_it_was_reached()
    {
        // Entry i gets key i * 977 and parent i - 1, so entry 0 has parent -1 and the expected
        // values below can be worked out from the index.
        var store = new StateStore();
        // Enough keys to grow the table several times; key 0 is a state like any other.
        for (int i = 0; i < 5000; i++) Assert.True(store.TryAdd((UInt128)i * 977, i - 1, new PuzzleMove(MoveKind.Turn, i % 7, i % 6, Held: i % 2 == 1)));
        // These repeats carry another parent and move; the checks on entries 3 and 4 prove that a
        // refused add leaves the first record alone.
        for (int i = 0; i < 5000; i++) Assert.False(store.TryAdd((UInt128)i * 977, 0, default));

        // Key 977 is already entry 1, and 1 << 90 appears twice, so the batch adds just one entry,
        // at index 5000 with the first move given. That key also needs more than 64 bits, which
        // shows the upper half is kept.
        store.AddAll([((UInt128)1 << 90, new PuzzleMove(MoveKind.Walk, 65)), (977, default), ((UInt128)1 << 90, default)], parent: 42);

        Assert.Equal(5001, store.Count);
        // For i = 3, 3 % 7 and 3 % 6 are both 3, and an odd i sets Held.
        Assert.Equal(new PuzzleMove(MoveKind.Turn, 3, 3, Held: true), store.MoveOf(3));
        Assert.Equal(new PuzzleMove(MoveKind.Turn, 4, 4), store.MoveOf(4));
        Assert.Equal(2, store.ParentOf(3));
        Assert.Equal((UInt128)1 << 90, store.KeyAt(5000));
        Assert.Equal(42, store.ParentOf(5000));
        Assert.Equal(new PuzzleMove(MoveKind.Walk, 65), store.MoveOf(5000));
    }
}
