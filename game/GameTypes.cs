/*
 * Fills a TypeRegistry with the game's own data-asset and component classes, so that content files
 * can refer to them by class name. The one static method makes a flat run of generic calls, one
 * class each; it keeps no state, returns nothing, and no call uses the outcome of an earlier one.
 * The list is written by hand and nothing here scans the assembly, so a new class that content
 * should name needs its own line. The types are checked when the game is built, while the names in
 * content files are not checked here.
 */
using Engine;
using Tovan.Achievements;
using Tovan.CrossPromo;
using Tovan.SceneTransition;
using Tovan.SurveySystem.Scripts;

namespace Game;

/// <summary>Every component and data-asset type of the game, by class name, for content files.</summary>
public static class GameTypes
{
    /// <summary>
    /// Works only on the registry passed in, so a second registry needs its own call before content
    /// can be resolved through it. Deleting or renaming a listed class stops the build at its line,
    /// but a class that is left out builds without complaint, and the gap shows only when content
    /// names it. Add the line together with the class.
    /// </summary>
    public static void Register(TypeRegistry types)
    {
        // Data assets.
        types.Register<App_Data>();
        types.Register<Game_Data>();
        types.Register<Level_Data>();
        types.Register<User_Data>();
        types.Register<Spawn_Groups>();
        types.Register<Environment_Sets>();
        // The simple name also exists as System.Environment. Lookup reaches the enclosing Game
        // namespace before the using directives, so the game's own Environment is meant, and the
        // static System class could not be a type argument anyway. Moving the game's class to
        // another namespace would disturb this.
        types.Register<Environment>();
        types.Register<SkyLighting>();
        types.Register<Rating_Data>();
        // Data assets and components go through the same call, and nothing passed to it tells them
        // apart. The group headings guide the reader only, so moving a line between groups changes
        // no argument.
        types.Register<Achievement_Data>();

        // Components.
        types.Register<Puzzle_Manager>();
        types.Register<Island>();
        // The classes from Beacon down to Node are also argument types of events on the Actions
        // hub: OnCubeRotated, for example, carries a Cube_Rot_Control. Changing one of them
        // touches those signatures and their handlers as well as this list.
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
        // The spelling of a class is part of its contract with content, which names the type
        // exactly as the class is written. Renaming this class through the code alone would leave
        // content files asking for the old name.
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
        types.Register<UI_Slider_Up>();
        types.Register<UI_IGM_Finished>();
        types.Register<UI_Query_Play_Tutorial>();
        types.Register<UI_LevelName>();
        types.Register<UI_Restart_Puzzle>();

        // Scripted cube motion, brokers and face switches
        types.Register<Cab_Controllers>();
        // Registering Switch_Active_Face further up does not cover this class: the two are
        // separate types with separate names, and content that uses both needs both lines.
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
        // Achievements: the persistent notices and the panel entries.
        types.Register<Achievement_Manager>();
        types.Register<UI_Achievement>();
        types.Register<UI_Achievement_Notification>();
        types.Register<UI_Achievement_Popup>();

        // Interface widgets: lines, slideshow, video, flip-book, touch particles, layout fixers and placeholders.
        types.Register<UI_LineRenderer>();
        types.Register<UI_LineFix>();
        types.Register<UI_Canvas_Crossfade>();
        // This is the game's own class. The engine's VideoPlayer and VideoStandIn have no line in
        // this method, so registering UI_Video does not make those names available.
        types.Register<UI_Video>();
        types.Register<UI_Animated_Image>();
        types.Register<UI_Touch_Particles>();
        types.Register<Pin>();
        types.Register<UI_Fix_To_Parent>();
        types.Register<UI_Grid_Fix>();
        types.Register<TextWidthTest>();
        types.Register<UI_Toggle_Lock>();
        types.Register<UI_Toggle_Icons>();
        types.Register<UI_Select_Team>();
        types.Register<UI_Shop>();
        types.Register<UI_Rewards>();
        // No build condition surrounds this line, so the name is registered in every build that
        // runs this method. Whatever the component does differently in an editor has to be decided
        // by the component itself.
        types.Register<UI_ShowInEditorOnly>();
        types.Register<UI_Character_Icon_Container>();
        types.Register<UI_Coins>();
        types.Register<UI_Coin_FX>();
        types.Register<UI_Coin_SlideIn>();
        // Switches, save points, hint markers and patrolling blockers.
        types.Register<Trigger_Puzzle_State>();
        types.Register<Hints>();
        types.Register<Waypoint_Group>();
        types.Register<Waypoint>();
        types.Register<Blocker_Stationary>();
        // Tutorials: the replay recorder and player, gesture hints and the first-run video offer.
        types.Register<Replay_Manager>();
        types.Register<TutorialTrigger>();
        types.Register<TapTutorialTrigger>();
        types.Register<PinchZoomTutorial>();
        types.Register<CharacterTutorialTrigger>();
        types.Register<WalkthruTutorialTrigger>();
        // Not the same class as TutorialTrigger above. Both names exist, so writing one in place
        // of the other still builds and leaves the other class without an entry.
        types.Register<Trigger_Tutorial>();
        types.Register<UI_Tutorial_Btn>();
        types.Register<UI_Tutorial_Popup>();
        types.Register<GamePad_Tutorial_Start>();

        // Story sequences: the controller and walk step, the effector, subtitle and fader tracks, the gallery.
        types.Register<Timeline_Story>();
        types.Register<TimelineFunctions>();
        types.Register<Effector>();
        // A track and its clip are two classes and take two lines, since a generic call names only
        // the one type. The same holds for the Subtitle, Lexo and ImageFader pairs below; a new
        // pair needs both.
        types.Register<EffectorTrack>();
        types.Register<EffectorClip>();
        types.Register<SubtitleTrack>();
        types.Register<SubtitleClip>();
        types.Register<LexoTrack>();
        types.Register<LexoClip>();
        types.Register<ImageFaderTrack>();
        types.Register<ImageFaderClip>();
        types.Register<UI_Story>();
        types.Register<UI_Timeline>();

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
