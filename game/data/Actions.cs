/*
 * Carries the game's signals between senders and listeners that need no reference to each other.
 * C# lets only the declaring class invoke an event, so each event has a public Raise_ method, and
 * the few Has properties let a sender ask beforehand whether anyone listens. Handlers run
 * synchronously on the raiser's thread and have finished when the raise returns. The events are
 * static and so outlive scenes. Raising is a plain invoke except for OnRefreshNodes, which first
 * lets the node graph settle.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The game's event hub. Components add their handlers when enabled and remove them when disabled;
/// data assets when loaded and unloaded. A raise reaches the handlers in the order they were added,
/// works on the list as it was when the raise began, and does nothing while there are none.
/// </summary>
public static class Actions
{
    /// <summary>
    /// A static event holds a strong reference to each handler's object until the same handler is
    /// removed. A component that skips the removal goes on being called after its scene has gone,
    /// and cannot be collected. Adding a handler twice makes it run twice per raise.
    /// </summary>
    public static event Action? OnFadeToBlack;
    public static event Action? OnFadeToClear;
    public static event Action<Beacon, SceneObject>? OnBeaconActivated;
    public static event Action? OnUpdateIndicators;
    public static event Action? OnCubesChanged;
    public static event Action<Focus_Target>? OnFocus;
    public static event Action<Cube_Rot_Control>? OnCubeRotated;
    public static event Action<Switch_Control>? OnSwitchActivated;
    public static event Action<Switch_Control>? OnSwitchDeactivated;
    public static event Action<Switch_Active_Face>? OnSwitchActiveFaceActivated;
    public static event Action<Switch_Active_Face>? OnSwitchActiveFaceDeactivated;
    public static event Action? OnPlayerPause;
    public static event Action? OnPlayerResume;
    public static event Action? OnPlayerResetPath;
    public static event Action<SceneObject, Transform>? OnTeleportPlayer;
    /// <summary>
    /// The hub does not link this event to OnWorldUpChanged: raising one never raises the other
    /// from here. This one carries the vector, the other only says that a change happened.
    /// </summary>
    public static event Action<Vector3>? OnSetWorldUp;
    public static event Action? OnWorldUpChanged;
    public static event Action<string>? OnChangeCharacter;
    public static event Action<SceneObject, Transform, Vector3>? OnSelectNode;
    /// <summary>
    /// The two vectors are the blocker's position and then the waypoint, as the raise method names
    /// them. Both have the same type, so a handler that swaps them still builds.
    /// </summary>
    public static event Action<SceneObject, Vector3, Vector3>? OnSelectParentNode;
    /// <summary>
    /// Every handler receives the same List object, not a copy. If the first handler removes a
    /// node, the second handler and the raiser see the shortened path, so copy the list before
    /// changing it.
    /// </summary>
    public static event Action<SceneObject, List<Node>>? OnSetPath;
    public static event Action<SceneObject, Node>? OnNullPath;
    public static event Action? OnRefreshNodes;
    public static event Action<SceneObject, Blocker_Reset_Point>? OnBlockerReset;
    public static event Action<Rollover_Dest>? OnSelectedRollover;
    public static event Action<string>? OnSetTimelineID;
    public static event Action<string>? OnTimelineCompleted;
    public static event Action? OnRefreshCloudSave;
    public static event Action? OnSetHints;
    public static event Action? OnSetHaptics;
    public static event Action? OnSetCloudSave;
    public static event Action? OnPuzzleComplete;
    public static event Action<string>? OnChangePanel;
    public static event Action<bool>? OnHomeCubeActive;
    public static event Action<Puzzle>? OnSelectPuzzle;
    public static event Action<Puzzle>? OnPlayPopup;
    public static event Action<string>? OnSubMenu;
    public static event Action? OnLoadData;
    public static event Action? OnSaveData;
    public static event Action? OnClearData;
    /// <summary>
    /// Raise_OnLoadData does not raise this event. Code that needs the loaded data should listen
    /// here instead of relying on the load request having returned.
    /// </summary>
    public static event Action? OnDataLoaded;
    public static event Action? OnShowVideoPopup;
    public static event Action<int>? OnSetEnv;
    public static event Action? OnRecordingComplete;
    public static event Action<Vector3>? OnSetPlaybackParticlePos;
    public static event Action<eCharacterTypeEnum>? TutorialHighlightIcon;
    public static event Action? TutorialUnHighlightIcon;
    /// <summary>
    /// The RotateCube and SpinCube events share one signature but not its meaning: after the cube
    /// and island strings, a rotation carries a direction and the pressed point, a spin carries two
    /// axes. Hooking a handler to the wrong one still builds.
    /// </summary>
    public static event Action<string, string, Vector3, Vector3>? Record_RotateCube;
    public static event Action<string, string, Vector3, Vector3>? Record_SpinCube;
    public static event Action<string, string, Vector3, Vector3>? Playback_RotateCube;
    public static event Action<string, string, Vector3, Vector3>? Playback_SpinCube;
    /// <summary>
    /// Recording also carries the icon's position, which the playback event lacks, so one handler
    /// method cannot serve both.
    /// </summary>
    public static event Action<eCharacterTypeEnum, Vector3>? Record_ChangeCharacter;
    public static event Action<eCharacterTypeEnum>? Playback_ChangeCharacter;

    /// <summary>
    /// The delegate is read once and is immutable, which gives each raise its fixed list. With
    /// handlers A and B, if A removes B while running, B still runs this time and is absent from
    /// the next raise. If A throws, B does not run and the exception reaches the raiser.
    /// </summary>
    public static void Raise_OnFadeToBlack() => OnFadeToBlack?.Invoke();
    public static void Raise_OnFadeToClear() => OnFadeToClear?.Invoke();
    public static void Raise_OnBeaconActivated(Beacon beacon, SceneObject character) => OnBeaconActivated?.Invoke(beacon, character);
    public static void Raise_OnUpdateIndicators() => OnUpdateIndicators?.Invoke();
    public static void Raise_OnCubesChanged() => OnCubesChanged?.Invoke();
    public static void Raise_OnFocus(Focus_Target target) => OnFocus?.Invoke(target);
    /// <summary>
    /// Raises nest. If a handler of this event raises OnCubesChanged, all handlers of that event
    /// finish before the next OnCubeRotated handler gets its turn.
    /// </summary>
    public static void Raise_OnCubeRotated(Cube_Rot_Control cube) => OnCubeRotated?.Invoke(cube);
    public static void Raise_OnSwitchActivated(Switch_Control sw) => OnSwitchActivated?.Invoke(sw);
    public static void Raise_OnSwitchDeactivated(Switch_Control sw) => OnSwitchDeactivated?.Invoke(sw);
    public static void Raise_OnSwitchActiveFaceActivated(Switch_Active_Face face) => OnSwitchActiveFaceActivated?.Invoke(face);
    public static void Raise_OnSwitchActiveFaceDeactivated(Switch_Active_Face face) => OnSwitchActiveFaceDeactivated?.Invoke(face);
    public static void Raise_OnPlayerPause() => OnPlayerPause?.Invoke();
    public static void Raise_OnPlayerResume() => OnPlayerResume?.Invoke();
    public static void Raise_OnPlayerResetPath() => OnPlayerResetPath?.Invoke();
    public static void Raise_OnTeleportPlayer(SceneObject character, Transform destination) => OnTeleportPlayer?.Invoke(character, destination);
    public static void Raise_OnSetWorldUp(Vector3 up) => OnSetWorldUp?.Invoke(up);
    public static void Raise_OnWorldUpChanged() => OnWorldUpChanged?.Invoke();
    public static void Raise_OnChangeCharacter(string characterName) => OnChangeCharacter?.Invoke(characterName);
    public static void Raise_OnSelectNode(SceneObject mover, Transform node, Vector3 moverPosition) => OnSelectNode?.Invoke(mover, node, moverPosition);
    public static void Raise_OnSelectParentNode(SceneObject blocker, Vector3 position, Vector3 waypoint) => OnSelectParentNode?.Invoke(blocker, position, waypoint);
    public static void Raise_OnSetPath(SceneObject mover, List<Node> path) => OnSetPath?.Invoke(mover, path);
    public static void Raise_OnNullPath(SceneObject mover, Node target) => OnNullPath?.Invoke(mover, target);
    /// <summary>The node graph settles first (every probe, then every rebuild), so listeners see the graph as it now is.</summary>
    public static void Raise_OnRefreshNodes()
    {
        // Must stay ahead of the invoke, or listeners would read the graph as it was before the
        // refresh. With no engine running or no such service registered, the step is skipped and
        // the event is still raised.
        Runtime.Current?.GetService<NodeGraphRefresh>()?.BeforeHubRaise();
        // The check for listeners comes only here, so the graph settles even when nobody has
        // subscribed.
        OnRefreshNodes?.Invoke();
    }
    public static void Raise_OnBlockerReset(SceneObject character, Blocker_Reset_Point resetPoint) => OnBlockerReset?.Invoke(character, resetPoint);
    public static void Raise_OnSelectedRollover(Rollover_Dest destination) => OnSelectedRollover?.Invoke(destination);
    public static void Raise_OnSetTimelineID(string storyId) => OnSetTimelineID?.Invoke(storyId);
    public static void Raise_OnTimelineCompleted(string storyId) => OnTimelineCompleted?.Invoke(storyId);
    public static void Raise_OnRefreshCloudSave() => OnRefreshCloudSave?.Invoke();
    public static void Raise_OnSetHints() => OnSetHints?.Invoke();
    public static void Raise_OnSetHaptics() => OnSetHaptics?.Invoke();
    public static void Raise_OnSetCloudSave() => OnSetCloudSave?.Invoke();
    public static void Raise_OnPuzzleComplete() => OnPuzzleComplete?.Invoke();
    public static void Raise_OnChangePanel(string panelName) => OnChangePanel?.Invoke(panelName);
    public static void Raise_OnHomeCubeActive(bool active) => OnHomeCubeActive?.Invoke(active);
    public static void Raise_OnSelectPuzzle(Puzzle puzzle) => OnSelectPuzzle?.Invoke(puzzle);
    public static void Raise_OnPlayPopup(Puzzle puzzle) => OnPlayPopup?.Invoke(puzzle);
    public static void Raise_OnSubMenu(string subMenuName) => OnSubMenu?.Invoke(subMenuName);
    public static void Raise_OnLoadData() => OnLoadData?.Invoke();
    public static void Raise_OnSaveData() => OnSaveData?.Invoke();
    public static void Raise_OnClearData() => OnClearData?.Invoke();
    public static void Raise_OnDataLoaded() => OnDataLoaded?.Invoke();
    public static void Raise_OnShowVideoPopup() => OnShowVideoPopup?.Invoke();
    /// <summary>
    /// The index is passed on as given, without a range check, so each handler has to cope with a
    /// negative or too large value.
    /// </summary>
    public static void Raise_OnSetEnv(int environmentIndex) => OnSetEnv?.Invoke(environmentIndex);
    public static void Raise_OnRecordingComplete() => OnRecordingComplete?.Invoke();
    public static void Raise_OnSetPlaybackParticlePos(Vector3 position) => OnSetPlaybackParticlePos?.Invoke(position);
    public static void Raise_TutorialHighlightIcon(eCharacterTypeEnum character) => TutorialHighlightIcon?.Invoke(character);
    public static void Raise_TutorialUnHighlightIcon() => TutorialUnHighlightIcon?.Invoke();
    public static void Raise_Record_RotateCube(string cube, string island, Vector3 direction, Vector3 pressedPoint) => Record_RotateCube?.Invoke(cube, island, direction, pressedPoint);
    public static void Raise_Record_SpinCube(string cube, string island, Vector3 axisA, Vector3 axisB) => Record_SpinCube?.Invoke(cube, island, axisA, axisB);
    public static void Raise_Playback_RotateCube(string cube, string island, Vector3 direction, Vector3 pressedPoint) => Playback_RotateCube?.Invoke(cube, island, direction, pressedPoint);
    public static void Raise_Playback_SpinCube(string cube, string island, Vector3 axisA, Vector3 axisB) => Playback_SpinCube?.Invoke(cube, island, axisA, axisB);
    public static void Raise_Record_ChangeCharacter(eCharacterTypeEnum character, Vector3 iconPosition) => Record_ChangeCharacter?.Invoke(character, iconPosition);
    public static void Raise_Playback_ChangeCharacter(eCharacterTypeEnum character) => Playback_ChangeCharacter?.Invoke(character);

    /// <summary>Whether anyone hears a teleport; a portal arms its partner's guard only when a teleport will really happen.</summary>
    public static bool HasOnTeleportPlayer => OnTeleportPlayer != null;

    /// <summary>Whether anyone hears a world-up report; the feet remember a rounded up only once it has been heard.</summary>
    public static bool HasOnSetWorldUp => OnSetWorldUp != null;

    /// <summary>Whether anyone hears a switch turning off; a pressure plate logs its release only then.</summary>
    public static bool HasOnSwitchDeactivated => OnSwitchDeactivated != null;
    /// <summary>Whether anyone hears these: a tutorial replay skips a step that nobody would act on, and a story's walk step asks only when someone will answer.</summary>
    public static bool HasOnSelectNode => OnSelectNode != null;
    /// <summary>
    /// Outside this class an event cannot be compared with null, hence these properties. Each
    /// playback event has its own, because a listener for rotations says nothing about spins. The
    /// answer holds only for the moment it is read; if the last handler leaves before the raise,
    /// the raise simply does nothing.
    /// </summary>
    public static bool HasPlayback_RotateCube => Playback_RotateCube != null;
    public static bool HasPlayback_SpinCube => Playback_SpinCube != null;
    public static bool HasPlayback_ChangeCharacter => Playback_ChangeCharacter != null;

    /// <summary>Drops every handler; the game never does this, tests do between cases.</summary>
    internal static void ResetForTests() => HubReset.ClearEvents(typeof(Actions));
}
