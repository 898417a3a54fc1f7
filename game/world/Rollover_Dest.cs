using Engine;

namespace Game;

/// <summary>
/// Marks a roll-over tile's collider as a roll-over destination: a tap that hits it, or an object
/// above it, raises <see cref="Actions.OnSelectedRollover"/> with this marker.
/// </summary>
public class Rollover_Dest : Component
{
}
