using Engine;

namespace Game;

/// <summary>
/// The one background-music player. It survives scene loads and picks a clip after each one: the
/// menu clip in the home scene, a random clip of the list elsewhere. Later copies remove themselves.
/// </summary>
public sealed class Music_Player : Component
{
    public const string HomeSceneName = "HOME";

    static Music_Player? instance;
    public AudioClip? acMenu;
    public List<AudioClip> audioClips = new();
    public AudioSource? audioSource;

    /// <summary>Picks among <see cref="audioClips"/>; seeded so a run is reproducible, replaceable in tests.</summary>
    [NotSerialized] public Random random = new(7919);

    SceneManager? followedScenes;

    /// <summary>The recorded player, else the first in the open scenes, else a new persistent one.</summary>
    public static Music_Player Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var found = Objects.FindFirstOfType<Music_Player>();
            if (found != null) return instance = found;
            var go = new SceneObject("Music_Player");
            return go.AddComponent<Music_Player>();
        }
    }

    public override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }
        instance = this;
        audioSource = GetComponent<AudioSource>();
        Objects.KeepAcrossLoads(SceneObject);
    }

    public override void OnEnable()
    {
        if (instance != this) return;
        followedScenes = Runtime.Current?.Scenes;
        if (followedScenes != null) followedScenes.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDisable()
    {
        if (followedScenes != null) followedScenes.SceneLoaded -= OnSceneLoaded;
        followedScenes = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        Log.Info("OnSceneLoaded");
        var clip = ChooseClip(scene.Name);
        if (clip == null || audioSource == null) return;
        audioSource.clip = clip;
        audioSource.Play();
    }

    /// <summary>
    /// The clip for a scene: the menu clip at home, the skin's music in a puzzle whose skin has some,
    /// otherwise one of the list, each equally likely.
    /// </summary>
    public AudioClip? ChooseClip(string sceneName)
    {
        if (sceneName == HomeSceneName) return acMenu;
        var skinMusic = SkinMusic();
        if (skinMusic != null) return skinMusic;
        if (audioClips.Count == 0)
        {
            Log.Warning($"Music_Player: no music for scene \"{sceneName}\"; the current clip goes on.");
            return null;
        }
        return audioClips[random.Next(audioClips.Count)];
    }

    /// <summary>The music of the open puzzle's environment skin, or null.</summary>
    static AudioClip? SkinMusic()
    {
        var manager = Objects.FindFirstOfType<Puzzle_Manager>();
        var skins = manager?.AD?.ES?.Environments;
        if (manager == null || skins == null) return null;
        int index = (int)manager.EnvironmentSet;
        return (uint)index < (uint)skins.Count ? skins[index]?.music : null;
    }
}
