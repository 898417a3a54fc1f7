using Engine;

namespace Game;

/// <summary>A placeholder on animation states; it does nothing.</summary>
public class randStart : AnimatorStateBehaviour
{
}
