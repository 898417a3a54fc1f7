using Engine;
using Tovan.Achievements;

namespace Game;

/// <summary>Every component and data-asset type of the game, by class name, for content files.</summary>
public static class GameTypes
{
    public static void Register(TypeRegistry types)
    {
        // Data assets.
        types.Register<App_Data>();
        types.Register<Game_Data>();
        types.Register<Level_Data>();
        types.Register<User_Data>();
        types.Register<Spawn_Groups>();
        types.Register<Environment_Sets>();
        types.Register<Environment>();
        types.Register<SkyLighting>();
        types.Register<Rating_Data>();
        types.Register<Achievement_Data>();

        // Components.
        types.Register<Puzzle_Manager>();
        types.Register<Island>();
        types.Register<Beacon>();
        types.Register<Cube_Rot_Control>();
        types.Register<Switch_Control>();
        types.Register<Switch_Active_Face>();
        types.Register<Rollover_Dest>();
        types.Register<Blocker_Reset_Point>();
        types.Register<Node>();
        types.Register<Node_Disabler>();
        types.Register<Node_Path>();
        types.Register<AStar>();
        types.Register<Player_Nav>();
        types.Register<Player_Feet>();
        types.Register<Focus_Target>();
        types.Register<SFX_Player>();
        types.Register<Music_Player>();
        types.Register<Data_Management>();
        types.Register<CheckUserAccount>();
        types.Register<PlayerAccounts>();
        types.Register<Indicators>();
        types.Register<Cube_Face>();
        types.Register<Cube_Face_Replacer>();
        types.Register<Cube_Action_Broker>();
        types.Register<Blocker_Standard>();
        types.Register<Blocker_Agressive>();

        // Beacons, trigger pieces, spawning and character icons.
        types.Register<Beacon_Monitor>();
        types.Register<Change_Character>();
        types.Register<Portal>();
        types.Register<Coin_Collection>();
        types.Register<Spawn_Point_Manager>();
        types.Register<Spawn_Point>();
        types.Register<Player_Icon>();
        types.Register<UI_Player_Icon>();
    }
}
