/*
 * Feeds scene names to the puzzle preview and to the short name label, and checks which pictures
 * are enabled or what text appears. An expected index of -1 stands for no picture at all.
 */
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>The puzzle preview reads the players and the difficulty from the scene name's "_"-parts.</summary>
public class PuzzlePreviewTests : HomeWorld
{
    /// <summary>
    /// The player picture is the number after P minus one, so P2 enables index 1. Difficulty is not
    /// linear: D0 gives 0, D1 and D2 both give 1, D3 gives 2. An out-of-range value blanks only its
    /// own row of pictures, as P9_D1 shows, but a name without the D part blanks both.
    /// </summary>
    [Theory]
    [InlineData("Grove_A_P2_D3", 1, 2)]
    [InlineData("Grove_A_P1_D0", 0, 0)]
    [InlineData("Grove_A_P3_D2", 2, 1)]
    [InlineData("Grove_A_P3_D5", 2, -1)]
    [InlineData("Grove_A_P9_D1", -1, 1)]
    [InlineData("Grove_A_Px_D1", -1, -1)]
    [InlineData("Grove_A_P2", -1, -1)]
    [InlineData("Grove", -1, -1)]
    [InlineData("", -1, -1)]
    [InlineData("Grove__P2_D-1", -1, -1)]
    public void Only_the_pictures_the_name_names_are_shown(string scene, int players, int difficulty)
    {
        var view = new SceneObject("Preview").AddComponent<UI_PuzzlePack_View>();
        view.imgPlayers = Images(3);
        view.imgDifficulty = Images(3);

        view.OnSetData(new Puzzle { Scene = scene });

        Assert.Equal(Shown(players), view.imgPlayers.Select(i => i!.Enabled));
        Assert.Equal(Shown(difficulty), view.imgDifficulty.Select(i => i!.Enabled));
        Assert.Empty(Capture.Errors);
    }

    static Image?[] Images(int count) =>
        Enumerable.Range(0, count).Select(i => (Image?)new SceneObject("Image" + i).AddComponent<Image>()).ToArray();

    /// <summary>
    /// An index of -1 matches no position and yields three times false.
    /// </summary>
    static bool[] Shown(int index) => Enumerable.Range(0, 3).Select(i => i == index).ToArray();

    [Theory]
    [InlineData("P0_1", "P0")]
    [InlineData("Start", "Start")]
    public void The_short_name_is_the_scene_name_up_to_its_first_part(string scene, string shown)
    {
        Assert.True(Host.LoadScene(scene));
        var label = new SceneObject("Name");
        label.AddComponent<TextLabel>();

        Assert.Equal(shown, label.AddComponent<UI_Puzzle_Name>().txt!.Text);
    }
}
