using Engine;

namespace Game;

/// <summary>Turns and spins one cube by touch and by script.</summary>
public class Cube_Rot_Control : Component
{
}
