using Engine;
using Tovan.Achievements;
using Tovan.CrossPromo;
using Tovan.SceneTransition;
using Tovan.SurveySystem.Scripts;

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

        // Web content: cross-promotion, the player survey and the remote audio downloader, with their address settings.
        types.Register<Web_Content_Settings>();
        types.Register<Tovan_Cross_Promo>();
        types.Register<Promo_Initalizer>();
        types.Register<UI_Cross_Promo>();
        types.Register<PromoTest>();
        types.Register<UI_Web_Content>();
        types.Register<Survey_Graph>();
        types.Register<Survey>();
        types.Register<Survey_Window>();
        types.Register<UI_Launch_Survey>();
        types.Register<UI_Rating_Bar>();
        types.Register<UI_Tell_Us_More>();
        types.Register<Upload_Data>();
        types.Register<AudioDownloader>();
    }
}
