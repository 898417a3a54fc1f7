using Engine;

namespace Game;

/// <summary>A vertex of the walkable node graph on a path tile.</summary>
public class Node : Component
{
}
