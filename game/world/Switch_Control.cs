using Engine;

namespace Game;

/// <summary>A switch on a cube that starts scripted cube sequences.</summary>
public class Switch_Control : Component
{
}
