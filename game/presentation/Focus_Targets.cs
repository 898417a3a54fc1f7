using Engine;

namespace Game;

/// <summary>Marks the scene object that groups a puzzle's focus targets.</summary>
public class Focus_Targets : Component
{
}
