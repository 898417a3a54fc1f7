using Engine;

namespace Game;

/// <summary>Every component and data-asset type of the game, by class name, for content files.</summary>
public static class GameTypes
{
    public static void Register(TypeRegistry types)
    {
    }
}
