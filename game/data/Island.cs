using Engine;

namespace Game;

/// <summary>An island of cubes; it carries the environment skin its faces and decorations are made from.</summary>
public class Island : Component
{
    public eEnvironmentTypeEnum eEnvironmentType;

    /// <summary>Re-skins the island's faces and decorations; the swap itself comes with the environment skins.</summary>
    public void OnChangeEnvironment()
    {
    }
}
