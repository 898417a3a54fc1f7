using Engine;

namespace Game;

/// <summary>Where a character lands after rolling over a cube's edge.</summary>
public class Rollover_Dest : Component
{
}
