namespace Devtools.Puzzles;

/// <summary>
/// A walk the path service would route: to tile <see cref="Target"/> over the tiles of <see cref="Route"/> (the start left out, the target last),
/// leaving each after <see cref="Leaves"/> units of its route.
/// </summary>
public readonly record struct BoardWalk(int Target, int[] Route, float[] Leaves);
