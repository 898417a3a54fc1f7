using Engine;

namespace Game;

/// <summary>Marks a decoration object that an environment skin change replaces by its same-named template.</summary>
public class Deco : Component
{
}
