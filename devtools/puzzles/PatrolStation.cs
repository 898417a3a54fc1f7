namespace Devtools.Puzzles;

/// <summary>
/// One stretch of a blocker's round: the part of leg <see cref="Leg"/> (the walk to waypoint Leg + 1)
/// that lies on one cube, from <see cref="Start"/> to <see cref="End"/> along the round.
/// </summary>
public readonly record struct PatrolStation(int Leg, string Cube, float Start, float End);
