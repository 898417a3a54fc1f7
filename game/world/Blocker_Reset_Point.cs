using Engine;

namespace Game;

/// <summary>Where a character caught by a blocker is sent back to.</summary>
public class Blocker_Reset_Point : Component
{
}
