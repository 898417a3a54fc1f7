using Engine;

namespace Game;

/// <summary>Marks the decorations of a roll-over face; it carries no data.</summary>
public class Rollover_Deco_Replacer : Component
{
}
