using Engine;

namespace Game;

/// <summary>A switch on a cube face. Declared here for the cube turns that read its kind; the switch behaviour comes with the switches.</summary>
public class Switch_Control : Component
{
    public eSwitchTypeEnum eSwitchType = eSwitchTypeEnum.Switch_One_Time;
    public Cube_Rot_Control? CRC;

    public override void OnCreate() => CRC = GetComponentInParent<Cube_Rot_Control>();
}
