using Engine;

namespace Game;

/// <summary>Every component and data-asset type of the game, by class name, for content files.</summary>
public static class GameTypes
{
    public static void Register(TypeRegistry types)
    {
        // Beacons, trigger pieces, spawning and character icons.
        types.Register<Beacon>();
        types.Register<Beacon_Monitor>();
        types.Register<Change_Character>();
        types.Register<Portal>();
        types.Register<Coin_Collection>();
        types.Register<Rollover_Dest>();
        types.Register<Spawn_Point_Manager>();
        types.Register<Spawn_Point>();
        types.Register<Player_Icon>();
        types.Register<UI_Player_Icon>();
    }
}
