using Engine;

namespace Game;

/// <summary>A face switch that is on while its face points up.</summary>
public class Switch_Active_Face : Component
{
}
