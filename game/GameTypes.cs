using Engine;

namespace Game;

/// <summary>Every component and data-asset type of the game, by class name, for content files.</summary>
public static class GameTypes
{
    public static void Register(TypeRegistry types)
    {
        types.Register<SFX_Player>();
        types.Register<Music_Player>();
        types.Register<Island>();
        types.Register<Cube_Rot_Control>();
        types.Register<Indicators>();
        types.Register<Switch_Control>();
        types.Register<Cube_Action_Broker>();
        types.Register<Blocker_Standard>();
        types.Register<Blocker_Agressive>();
    }
}
