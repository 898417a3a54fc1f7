using Engine;

namespace Game;

/// <summary>A camera view that a cube sequence shows while it plays.</summary>
public class Focus_Target : Component
{
}
