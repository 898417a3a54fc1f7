using Engine;

namespace Game;

/// <summary>Marks one point of a blocker's patrol; its position is all it has.</summary>
public class Waypoint : Component
{
}
