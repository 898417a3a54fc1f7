namespace Devtools.Puzzles;

/// <summary>
/// What the solver found for one puzzle: a shortest solution (null when there is none), how many
/// board states it searched, and the pieces it could not follow (then the solution is not proven).
/// </summary>
public sealed record SolveResult(string Scene, IReadOnlyList<PuzzleMove>? Solution, IReadOnlyList<string> Steps,
    int StatesSearched, IReadOnlyList<string> Unmodelled, bool SearchCut)
{
    public bool Modelled => Unmodelled.Count == 0;
    public bool Solvable => Solution != null;
    public int Moves => Solution?.Count ?? -1;
}
