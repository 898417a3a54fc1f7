namespace Devtools.Puzzles;

/// <summary>
/// One player move: a walk to <see cref="Target"/> (a tile index), a quarter turn of cube
/// <see cref="Target"/> about <see cref="CubeOrientations.Axes"/>[<see cref="Axis"/>], a change to
/// character <see cref="Target"/>, or a wait for patrolling blocker <see cref="Target"/> (see <see cref="BlockerPatrols.Awaits"/>). A turn is <see cref="Held"/> when it comes from holding a face rather
/// than swiping one: only held turns flip the spin and tap switches on the cube.
/// </summary>
public readonly record struct PuzzleMove(MoveKind Kind, int Target, int Axis = -1, bool Held = false);
