using Engine;

namespace Game;

/// <summary>Marks a tutorial volume in a scene; it has no behaviour of its own.</summary>
public class Trigger_Tutorial : Component
{
}
