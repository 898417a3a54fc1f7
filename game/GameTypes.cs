using Engine;
using Tovan.Achievements;
using Tovan.SceneTransition;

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

        // Home screen: main menu, chapter cube, puzzle list, splash and small labels.
        types.Register<UI_Main>();
        types.Register<CubeMenu>();
        types.Register<Home_Cube>();
        types.Register<Chapter_Text>();
        types.Register<UI_Puzzles>();
        types.Register<UI_Puzzle>();
        types.Register<UI_PuzzlePack_View>();
        types.Register<UI_Puzzle_Name>();
        types.Register<UI_Splash>();
        types.Register<UI_Version>();
        types.Register<UI_News>();
        types.Register<UI_Hide_In_Beta>();
        types.Register<UI_Return_To_Menu>();
        types.Register<UI_Hold_For_Secs>();
        // Scene loading, fades and the in-puzzle menu.
        types.Register<SceneLoader>();
        types.Register<ChangeSceneFromClick>();
        types.Register<ChangeSceneFromTrigger>();
        types.Register<LoadingText>();
        types.Register<LoadingBar>();
        types.Register<LoadingSpinner>();
        types.Register<Scene_Fader>();
        types.Register<Fader>();
        types.Register<UI_In_Game_Menu>();
        types.Register<In_Game_Settings>();
        types.Register<UI_Settings>();
        types.Register<UI_IGM_Finished>();
        types.Register<UI_Query_Play_Tutorial>();
        types.Register<UI_LevelName>();
        types.Register<UI_Restart_Puzzle>();

        // Scripted cube motion, brokers and face switches
        types.Register<Cab_Controllers>();
        types.Register<Switch_Active_Face_Monitor>();
        // Camera zones, the switcher's cameras and their zoom, focus views and the viewport canvas scaler.
        types.Register<Camera_Zones>();
        types.Register<Camera_Zone>();
        types.Register<Virtual_Cameras>();
        types.Register<Camera_Register>();
        types.Register<CameraFOVController>();
        types.Register<Focus_Targets>();
        types.Register<CameraCanvasScaler>();
        // Pop-ups and the rolling bridge.
        types.Register<Face_Popup>();
        types.Register<Particle_Popup>();
        types.Register<Trigger_Popup>();
        types.Register<RollingBridge>();
        types.Register<RollingBridge_Anim>();
        // Environment skins, material property setters and presentation behaviours.
        types.Register<Deco>();
        types.Register<Rollover_Deco_Replacer>();
        types.Register<Face_Properties>();
        types.Register<Portal_Properties>();
        types.Register<Grass_Properties>();
        types.Register<Kelp_Properties>();
        types.Register<Crystal_Properties>();
        types.Register<Rocks_Triplanar_Properties>();
        types.Register<Rocks_And_Spires_Properties>();
        types.Register<Vegetation_Properties>();
        types.Register<Rollover_Properties>();
        types.Register<Egg_House_Properties>();
        types.Register<Desert_Deco_Properties>();
        types.Register<Animated_Gif>();
        types.Register<ScreenFadeControl>();
        types.Register<CubeMeshGenerator>();
        types.Register<RandomStart>();
        types.Register<Show_Event>();
    }
}
