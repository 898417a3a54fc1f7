using Engine;

namespace Game;

/// <summary>Shared templates, the roster of teams, the animation curves and the sounds.</summary>
public class Game_Data : SingletonDataAsset<Game_Data>
{
    public SceneObject? goPuzzleManager;
    public SceneObject? goFocusTarget;
    public SceneObject? goDefaultCube;
    public SceneObject? goSpawnPoint;
    public SceneObject? goGhostCube;
    public SceneObject? goTouchParticle_OK;
    public SceneObject? goTouchParticle_NO;
    public Spawn_Groups? SpawnGroups;
    public CURVES Curves = new();
    public SOUNDFX SoundFX = new();
    public UI_AUDIO UI_Audio = new();
    /// <summary>The mixer whose "MUSIC" and "SFX" levels the saved volumes set, at start-up and from the settings.</summary>
    public AudioMixer? Mixer;
}
