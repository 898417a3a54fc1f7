using Engine;

namespace Game;

/// <summary>A placeholder component; it does nothing.</summary>
public class Show_Event : Component
{
}
