using Engine;

namespace Devtools.Puzzles;

/// <summary>
/// Names the game's components in a scene that change the board in ways the solver does not follow.
/// Every other component of the game is known to it: modelled (cubes, tiles, portals, changers,
/// beacons, characters, rolling bridges, save points, switches, stationary and patrolling blockers, camera zones, whose views bound what a tap can reach) or leaving the board as
/// it is (cameras, pop-up decorations, coins, the interface). A piece of the game it has never heard of counts as not modelled, so a new mechanic is named
/// here until the solver learns it.
/// </summary>
public static class UnmodelledPieces
{
    static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        // modelled
        "Cube_Rot_Control", "Node", "Node_Path", "Node_Disabler", "Portal", "Change_Character", "Beacon", "Beacon_Monitor",
        "Player_Nav", "Player_Feet", "Spawn_Point", "Spawn_Point_Manager", "AStar", "Puzzle_Manager", "Island", "Cube_Face",
        "Camera_Zone", "Camera_Zones", "RollingBridge", "RollingBridge_Anim", "Trigger_Puzzle_State", "Blocker_Stationary",
        // patrolling blockers: the board names them itself when it cannot follow their rounds
        "Blocker_Standard", "Blocker_Agressive", "Blocker_Reset_Point", "Waypoint", "Waypoint_Group",
        // switches and face switches with their brokers; the board names any it cannot follow itself
        "Switch_Control", "Switch_Active_Face", "Switch_Active_Face_Monitor", "Cab_Controllers", "Cube_Action_Broker",
        // leave the board as it is
        "Face_Popup", "Particle_Popup", "Trigger_Popup", "Coin_Collection", "Virtual_Cameras",
        "Camera_Register", "CameraFOVController", "Focus_Target", "Focus_Targets", "Indicators", "Player_Icon", "UI_Player_Icon",
        "CameraCanvasScaler", "Camera_Switcher", "HubReset", "InProgressPose", "Scene_Fader", "Fader", "In_Game_Settings",
        "Deco", "Rollover_Deco_Replacer", "Hints", "Achievement_Manager", "Music_Player", "SFX_Player",
        // tutorials: the replay plays the player's own moves, and the hints only show icons
        "Replay_Manager", "TutorialTrigger", "TapTutorialTrigger", "WalkthruTutorialTrigger", "CharacterTutorialTrigger",
        "PinchZoomTutorial", "Trigger_Tutorial", "GamePad_Tutorial_Start",
    };

    /// <summary>The distinct type names, in first-seen order.</summary>
    public static IReadOnlyList<string> In(Runtime runtime)
    {
        var gameAssembly = typeof(Game.Puzzle_Manager).Assembly;
        var names = new List<string>();
        foreach (var obj in runtime.LiveObjects)
        {
            foreach (var component in obj.Components)
            {
                var type = component.GetType();
                // the in-puzzle menus and screens ("UI_...") never touch the board
                if (type.Assembly != gameAssembly || type.Name.StartsWith("UI_", StringComparison.Ordinal)) continue;
                // the skins' shader-value setters only change how things look
                if (typeof(Game.ShaderPropertySetter).IsAssignableFrom(type)) continue;
                if (Known.Contains(type.Name) || names.Contains(type.Name)) continue;
                names.Add(type.Name);
            }
        }
        return names;
    }
}
