namespace Devtools.Puzzles;

/// <summary>What one player move does: a walk of the active character, a quarter turn of a cube, picking another character, or waiting for a patrolling blocker.</summary>
public enum MoveKind
{
    Walk,
    Turn,
    Change,
    Await,
}
