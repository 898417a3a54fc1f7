/*
 * Checks which clip the music player holds after each scene load, using three near-empty scenes
 * written to a temp folder so that no shipped content is involved. The constructor builds one
 * player before a test loads anything, and the tests then drive it only through Host.LoadScene and
 * read its audio source. MakePlayer is called again where a rival second player is wanted.
 */
using Engine;
using Game;

namespace Game.Tests.Data;

/// <summary>The persistent music player: which clip plays after each scene load, and that only the first player stays.</summary>
public sealed class MusicPlayerTests : GameFixture
{
    /// <summary>
    /// Static, so the folder is written once, before the first constructor call passes it to the
    /// base fixture.
    /// </summary>
    static readonly string Root = ContentFolder();

    readonly Music_Player player;
    /// <summary>
    /// This field and the list below are initialised before the constructor body runs, so
    /// MakePlayer can already hand them to the player.
    /// </summary>
    readonly AudioClip menu = AudioClip.Create("Menu", 12f);
    readonly List<AudioClip> puzzleClips = new() { AudioClip.Create("A", 10f), AudioClip.Create("B", 10f), AudioClip.Create("C", 10f) };

    public MusicPlayerTests() : base(Root)
    {
        player = MakePlayer();
    }

    Music_Player MakePlayer()
    {
        var go = new SceneObject("Music");
        go.AddComponent<AudioSource>();
        var music = go.AddComponent<Music_Player>();
        music.acMenu = menu;
        music.audioClips = puzzleClips;
        music.random = new Random(42);
        return music;
    }

    static string ContentFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "music-player-content");
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"),
            """{ "type": "ProjectSettings", "scenes": ["HOME", "Puzzle_1", "Puzzle_2"] }""");
        foreach (var name in new[] { "HOME", "Puzzle_1", "Puzzle_2" })
            File.WriteAllText(Path.Combine(root, "Scenes", name + ".json"), """{ "objects": [] }""");
        return root;
    }

    [Fact]
    public void Home_plays_the_menu_clip_and_other_scenes_a_clip_of_the_list_from_the_seeded_random()
    {
        // The same seed gives the same sequence as the player's own generator. A number is drawn
        // here only for scenes other than HOME, so the two stay in step only if loading HOME draws
        // none.
        var expected = new Random(42);
        foreach (var scene in new[] { "Puzzle_1", "HOME", "Puzzle_2", "Puzzle_1", "Puzzle_2" })
        {
            Host.LoadScene(scene);
            var want = scene == "HOME" ? menu : puzzleClips[expected.Next(puzzleClips.Count)];
            Assert.Same(want, player.audioSource!.clip);
            Assert.True(player.audioSource.IsPlaying);
        }
        Assert.True(Capture.Contains("OnSceneLoaded"));
    }

    [Fact]
    public void Loading_home_twice_restarts_the_menu_clip_from_the_start()
    {
        Host.LoadScene("HOME");
        // Three of the clip's twelve seconds pass, so the zero below comes from a restart and not
        // from the clip having ended.
        Host.StepSeconds(3f);
        Assert.InRange(player.audioSource!.Time, 2.9f, 3.1f);

        Host.LoadScene("HOME");
        Assert.Equal(0f, player.audioSource.Time);
    }

    [Fact]
    public void The_first_player_survives_loads_and_a_later_one_removes_itself()
    {
        var second = MakePlayer();
        Host.Step();
        Assert.True(second.SceneObject.IsDestroyed);

        Host.LoadScene("Puzzle_1");
        Assert.True(player.IsAlive());
        Assert.Same(player, Music_Player.Instance);
        Assert.Single(Host.Runtime.LiveObjects, o => o.GetComponent<Music_Player>() != null);
    }
}
