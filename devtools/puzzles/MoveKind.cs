namespace Devtools.Puzzles;

/// <summary>What one player move does: a walk of the active character, a quarter turn of a cube, or picking another character.</summary>
public enum MoveKind
{
    Walk,
    Turn,
    Change,
}
