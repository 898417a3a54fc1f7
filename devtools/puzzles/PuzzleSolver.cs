using System.Runtime.InteropServices;

namespace Devtools.Puzzles;

/// <summary>
/// Breadth-first search over a puzzle's board states, every player move counting one: the first
/// solution it meets is a shortest one. States are met by their packed key, so two ways to the same
/// board are searched once; the store of keys is the queue too, and a state is stood up again from its
/// key only when its turn comes.
/// </summary>
public static class PuzzleSolver
{
    /// <summary>Well above the largest search of the catalogue (under five million states); a search that reaches it reports itself cut.</summary>
    public const int StateLimit = 8_000_000;

    // States are expanded in the order met, a batch at a time: the board reads what a batch needs of the
    // scene pose by pose first (see PuzzleBoard.Prepare), which changes nothing in the order.
    const int Batch = 1 << 14;

    public static SolveResult Solve(string scene, PuzzleBoard board, int stateLimit = StateLimit)
    {
        if (board.Unmodelled.Count > 0) return new SolveResult(scene, null, [], 0, board.Unmodelled, false);
        var keys = board.Keys;
        var met = new StateStore();
        met.TryAdd(keys.Pack(board.Start), -1, default);
        var batch = new List<BoardState>(Batch);
        var reached = new List<(UInt128 Key, PuzzleMove Move)>();
        for (int first = 0, end; first < met.Count; first = end)
        {
            end = Math.Min(met.Count, first + Batch);
            batch.Clear();
            for (int at = first; at < end; at++) batch.Add(at == 0 ? board.Start : keys.Unpack(met.KeyAt(at)));
            board.Prepare(batch);
            for (int at = first; at < end; at++)
            {
                var state = batch[at - first];
                int searched = at + 1;
                if (board.IsGoal(state)) return Found(scene, board, met, at, searched);
                if (searched >= stateLimit) return new SolveResult(scene, null, [], searched, [], true);
                reached.Clear();
                foreach (var move in board.Moves(state))
                    if (board.After(state, move) is { } next) reached.Add((keys.Pack(next), move));
                met.AddAll(CollectionsMarshal.AsSpan(reached), at);
            }
        }
        return new SolveResult(scene, null, [], met.Count, [], false);
    }

    static SolveResult Found(string scene, PuzzleBoard board, StateStore met, int goal, int searched)
    {
        var path = new List<int>();
        for (int at = goal; at > 0; at = met.ParentOf(at)) path.Add(at);
        path.Reverse();
        var moves = path.Select(met.MoveOf).ToList();
        var states = path.Select(at => met.ParentOf(at)).Append(goal).Select(at => at == 0 ? board.Start : board.Keys.Unpack(met.KeyAt(at))).ToList();
        var steps = moves.Select((m, i) => StepOf(board, states[i], states[i + 1], m)).ToList();
        return new SolveResult(scene, moves, steps, searched, [], false);
    }

    // A swipe that sets a group's brokers going is played as a "flip", which waits for their motion to end.
    static string StepOf(PuzzleBoard board, BoardState before, BoardState after, PuzzleMove move)
    {
        var step = GestureSteps.For(board, before, move);
        return board.SetsBrokersGoing(before, after) && step.StartsWith("swipe ", StringComparison.Ordinal) ? "flip " + step["swipe ".Length..] : step;
    }
}
