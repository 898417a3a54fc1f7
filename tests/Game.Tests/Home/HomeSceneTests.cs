/*
 * Plays through the shipped scenes from the outside: it loads a scene, supplies a save, taps
 * screen points and looks objects up by their paths. OpenHome brings the home screen to the state
 * a player sees, and the first two tests build on it. The other two start from earlier screens and
 * wait until HOME becomes the active scene. Renaming or moving an object in the content breaks the
 * paths used here.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// The authored home screen over the shipped content: it loads cleanly, reveals the chapter cube once
/// the save is announced, a tap on the cube opens the chapter's list and the back button returns.
/// </summary>
public class HomeSceneTests : GameFixture
{
    /// <summary>
    /// Read afresh on each use, so it gives the instance that exists after the scene has loaded.
    /// </summary>
    App_Data Hub => App_Data.Instance!;

    void OpenHome(Action<USD>? edit = null)
    {
        Assert.True(Host.LoadScene("HOME"));
        var save = Hub.GenerateDefaultSave();
        edit?.Invoke(save);
        // The save has to be in place before OnDataLoaded is raised, since that event is what
        // makes the home screen reveal the cube from it.
        Hub.UD!.SaveData = save;
        Host.Step();
        Actions.Raise_OnDataLoaded();
        // Leaves time for the reveal to finish before a test looks at the screen or taps it.
        Host.StepSeconds(0.8f);
    }

    /// <summary>
    /// Throws with the path in the message, so a missing object is named instead of showing up as a
    /// null reference later.
    /// </summary>
    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new InvalidOperationException(path + " is missing");

    static Vector2 CentreOf(string path)
    {
        var rect = Find(path).GetComponent<UIRect>()!;
        var bounds = rect.WorldBounds();
        // Adds half the size to the rectangle's corner: X 100 with Width 40 gives 120. The result
        // is used directly as a tap position.
        return new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
    }

    [Fact]
    public void The_home_screen_reveals_the_cube_on_the_first_chapter_and_its_tap_opens_the_puzzle_list()
    {
        OpenHome();

        Assert.False(Find("Logo").ActiveSelf);
        Assert.True(Find("Root/Puzzles/Hud").ActiveInHierarchy);
        var cube = Find("Root/Puzzles/Hud/Home_Cube").GetComponent<Home_Cube>()!;
        Assert.True(cube.bHomeCubeActive);
        Assert.Equal(0, cube.intSelectedChapter);
        Assert.False(Find("Root/Puzzles/Hud/Lock").GetComponent<MeshRenderer>()!.Enabled);
        // The numeral objects are named from 1 while chapters count from 0, so chapter 0 shows
        // "1".
        Assert.True(Find("Root/Puzzles/Hud/Home_Cube/1").GetComponent<MeshRenderer>()!.Enabled);

        // The centre of the cube's top face, projected through the scene's camera to a screen
        // point.
        Host.Input.Tap(InputDriver.ScreenPointOf(new Vector3(0f, 5f, 0f)));
        Host.StepSeconds(0.5f);

        Assert.False(Find("Root/Puzzles/Hud").ActiveSelf);
        var content = Find("Root/Puzzles/Puzzles/Content").Transform;
        int puzzles = Hub.LD!.Chapters[0].Puzzles.Count;
        // The list holds one tile per puzzle of the chapter, in the same order, which the checks
        // on the first and second tiles rely on.
        Assert.Equal(puzzles, content.ChildCount);
        Assert.Equal("Chapter 1", Find("Root/Puzzles/Puzzles/Title").GetComponent<TextLabel>()!.Text);
        var first = content.GetChild(0).SceneObject.GetComponent<UI_Puzzle>()!;
        Assert.Equal(Hub.LD.Chapters[0].Puzzles[0].Scene, first.Name);
        Assert.False(first.goLocked!.ActiveSelf);
        // In a default save only the chapter's first puzzle is open to begin with, so the second
        // tile carries the lock.
        Assert.True(content.GetChild(1).SceneObject.GetComponent<UI_Puzzle>()!.goLocked!.ActiveSelf);

        Host.Input.Tap(CentreOf("Root/Puzzles/Puzzles/Btn_Back"));
        Host.Step();

        Assert.True(Find("Root/Puzzles/Hud").ActiveSelf);
        // The cube must be active again as well as visible, or it would no longer answer taps
        // after the return.
        Assert.True(cube.bHomeCubeActive);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void A_locked_chapter_shows_the_lock_and_the_tiles_sit_on_one_aligned_grid()
    {
        OpenHome(save => save.intCurrentChapter = 0);
        var cube = Find("Root/Puzzles/Hud/Home_Cube").GetComponent<Home_Cube>()!;

        cube.SetRotationByChapter(3);
        Assert.True(Find("Root/Puzzles/Hud/Lock").GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Find("Root/Puzzles/Hud/Home_Cube/4").GetComponent<MeshRenderer>()!.Enabled);

        // Opens the list by raising the panel event, because the cube now rests on a locked
        // chapter and a tap there opens nothing.
        Actions.Raise_OnChangePanel("Puzzles");
        Host.StepSeconds(0.5f);
        var tiles = Find("Root/Puzzles/Puzzles/Content").Transform.Children.Select(c => c.SceneObject.GetComponent<UIRect>()!.WorldBounds()).ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.Equal(tiles[0].Width, t.Width, 0.01f));
        // Rounding Y keeps tiles of one row together when their positions differ by tiny float
        // errors.
        var rows = tiles.GroupBy(t => MathF.Round(t.Y)).ToList();
        foreach (var row in rows)
        {
            var inRow = row.ToList();
            Assert.Equal(tiles[0].X, inRow[0].X, 0.01f);
            // Pairs each tile with the one before it: for a, b, c the pairs are (b, a) and (c, b).
            // Each must start beyond its neighbour's right edge, and a row of one tile has no
            // pairs to check.
            Assert.All(inRow.Skip(1).Zip(inRow), p => Assert.True(p.First.X > p.Second.X + p.Second.Width));
        }
    }

    [Fact]
    public void The_menu_scene_leads_to_the_home_screen()
    {
        Assert.True(Host.LoadScene("MENU"));

        Assert.True(Host.StepUntil(() => Scenes.ActiveName == "HOME", 10));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void The_splash_clears_the_fade_then_fades_out_and_goes_on_to_the_home_screen()
    {
        // Each entry holds the scene active when the event fired, so "black@Cube_Demo" shows that
        // the fade out came before the change of scene.
        var events = new List<string>();
        Actions.OnFadeToClear += () => events.Add("clear@" + Scenes.ActiveName);
        Actions.OnFadeToBlack += () => events.Add("black@" + Scenes.ActiveName);
        Assert.True(Host.LoadScene("Cube_Demo"));
        Objects.Instantiate(Load<SceneObject>("Templates/UI/Splash"));

        Host.StepSeconds(2f);
        Assert.Equal(new[] { "clear@Cube_Demo" }, events);
        Assert.True(Host.StepUntil(() => Scenes.ActiveName == "HOME", 60));

        // Only the first two entries are compared, because the home screen may raise fade events
        // of its own once it has loaded.
        Assert.Equal(new[] { "clear@Cube_Demo", "black@Cube_Demo" }, events.Take(2));
        Assert.Empty(Capture.Errors);
    }
}
