using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// One walkable tile of the puzzle and what stands on it: the cube carrying it (an index into the
/// turning cubes, -1 on a fixed one), and the portal, character changer, beacon or save point a character
/// meets there, the switch on it, and whether a stationary blocker stands on it.
/// </summary>
public sealed class BoardTile(Transform tile, Node root, string path, int cube)
{
    public Transform Tile { get; } = tile;
    public Node Root { get; } = root;
    /// <summary>The tile's path under its island, as the scripted solutions name it.</summary>
    public string Path { get; } = path;
    public int Cube { get; } = cube;
    public Node_Disabler? Disabler { get; init; }
    public Node[] Nodes { get; init; } = [];
    public Portal? Portal { get; set; }
    public int PortalDest { get; set; } = -1;
    public Change_Character? Changer { get; set; }
    public Beacon? Beacon { get; set; }
    /// <summary>The save point's bit in <see cref="BoardState.SpentSaves"/>, -1 for none.</summary>
    public int SaveBit { get; set; } = -1;
    public bool Blocked { get; set; }
    /// <summary>The one-time switch or plate on the tile, if any.</summary>
    public BoardSwitch? Switch { get; set; }
}
