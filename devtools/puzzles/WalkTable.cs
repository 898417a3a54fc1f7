using System.Numerics;

namespace Devtools.Puzzles;

/// <summary>
/// The walks from one tile in one pose of the board: the tiles in reach (ascending), where each stands in
/// that pose, the tiles a route from here could pass through, and the routes, read only when a walk needs
/// them. A route visits no node twice, so a tile that touches the rest of the graph at a single node can end
/// a route but never lie along one. A walk whose route could pass nothing it reacts to (no piece, no other
/// character) ends as a walk straight onto its target would, whatever its route.
/// </summary>
public sealed class WalkTable(int[] targets, Vector3[] positions, bool[] passable, int[] passablePieces)
{
    public static readonly WalkTable None = new([], [], [], []);

    public int[] Targets { get; } = targets;
    /// <summary>Where each target stands in the table's pose.</summary>
    public Vector3[] Positions { get; } = positions;
    /// <summary>By tile: whether a route from the table's start could pass through it.</summary>
    public bool[] Passable { get; } = passable;
    /// <summary>The passable tiles holding a piece that acts on a walk.</summary>
    public int[] PassablePieces { get; } = passablePieces;
    public BoardWalk[]? Walks { get; set; }

    public bool Reaches(int target) => Array.IndexOf(Targets, target) >= 0;

    /// <summary>Whether the walk of <paramref name="walker"/> to <paramref name="target"/> could pass a piece or another character on its way.</summary>
    public bool NeedsRoute(BoardState state, int walker, int target)
    {
        foreach (int piece in PassablePieces)
            if (piece != target) return true;
        for (int c = 0; c < state.Tiles.Length; c++)
        {
            int at = state.Tiles[c];
            if (c != walker && at != target && (uint)at < (uint)Passable.Length && Passable[at]) return true;
        }
        return false;
    }
}
