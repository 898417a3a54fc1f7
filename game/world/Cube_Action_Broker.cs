using Engine;

namespace Game;

/// <summary>Binds a switch to the cubes it moves. Declared here for the cube turns' lock hand-over; the sequences come with the brokers.</summary>
public sealed class Cube_Action_Broker : Component
{
    public Switch_Control? Switch;
    public SceneObject?[] targetCubeGameObjects = Array.Empty<SceneObject?>();
    public Cube_Rot_Control?[]? targetCubeControls;
}
