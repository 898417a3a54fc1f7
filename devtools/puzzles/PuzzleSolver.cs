namespace Devtools.Puzzles;

/// <summary>
/// Breadth-first search over a puzzle's board states, every player move counting one: the first
/// solution it meets is a shortest one. States are met by their key, so two ways to the same board
/// are searched once.
/// </summary>
public static class PuzzleSolver
{
    /// <summary>Far more than any puzzle needs; a search that reaches it reports itself cut.</summary>
    public const int StateLimit = 2_000_000;

    public static SolveResult Solve(string scene, PuzzleBoard board, int stateLimit = StateLimit)
    {
        if (board.Unmodelled.Count > 0) return new SolveResult(scene, null, [], 0, board.Unmodelled, false);
        var start = board.Start;
        var cameFrom = new Dictionary<string, (BoardState From, PuzzleMove Move)>(StringComparer.Ordinal) { [start.Key] = (start, default) };
        var frontier = new Queue<BoardState>();
        frontier.Enqueue(start);
        int searched = 0;
        while (frontier.Count > 0)
        {
            var state = frontier.Dequeue();
            searched++;
            if (board.IsGoal(state)) return Found(scene, board, cameFrom, state, searched);
            if (searched >= stateLimit) return new SolveResult(scene, null, [], searched, [], true);
            foreach (var move in board.Moves(state))
            {
                var next = board.After(state, move);
                if (next == null || cameFrom.ContainsKey(next.Key)) continue;
                cameFrom[next.Key] = (state, move);
                frontier.Enqueue(next);
            }
        }
        return new SolveResult(scene, null, [], searched, [], false);
    }

    static SolveResult Found(string scene, PuzzleBoard board, Dictionary<string, (BoardState From, PuzzleMove Move)> cameFrom,
        BoardState goal, int searched)
    {
        var moves = new List<PuzzleMove>();
        var states = new List<BoardState>();
        for (var state = goal; state.Key != board.Start.Key; state = cameFrom[state.Key].From)
        {
            moves.Add(cameFrom[state.Key].Move);
            states.Add(cameFrom[state.Key].From);
        }
        moves.Reverse();
        states.Reverse();
        states.Add(goal);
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
