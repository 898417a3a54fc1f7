/*
 * Loads complete scenes and operates the in-game interface through taps, button events and object
 * paths. The constructor gives the shared App_Data a default save before a test loads its scene,
 * since completing a puzzle writes to that save. Find and Centre turn a path into an object or a
 * tap position, so renaming an object in a scene breaks these tests.
 */
using System.Numerics;
using Engine;
using Game;
using Tovan.SceneTransition;

namespace Game.Tests.InGameMenu;

/// <summary>The authored interface in the authored scenes: the walker of the test scene starts on its beacon.</summary>
public sealed class InterfaceSceneTests : GameFixture
{
    int saves;

    public InterfaceSceneTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        Actions.OnSaveData += () => saves++;
    }

    /// <summary>
    /// Fails with the missing path in the message instead of a null reference further on.
    /// </summary>
    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' in the scene");

    static Vector2 Centre(string path) => Find(path).GetComponent<UIRect>()!.WorldBounds().Center;

    [Fact]
    public void Solving_the_test_puzzle_books_it_saves_and_shows_the_completion_panel_whose_next_button_starts_a_load()
    {
        Assert.True(Host.LoadScene("Test_In_Game_UI"));
        var save = App_Data.Instance!.UD!.SaveData;
        // No input is needed: the walker already stands on its beacon, so the puzzle solves itself
        // within the 300 frames allowed.
        Assert.True(Host.StepUntil(() => Find("In_Game_UI/SafeArea/COMPLETE").ActiveSelf, 300));
        Assert.Equal(ePuzzleStateEnum.Completed, save.Chapters[0].Puzzles[0]);
        Assert.Equal(1, save.intCurrentPuzzle);
        Assert.Equal(1, saves);
        // The completion panel leaves time running, unlike the menu, which sets the scale to 0.
        Assert.Equal(1f, Time.TimeScale);

        Host.Input.Tap(Centre("In_Game_UI/SafeArea/COMPLETE/Card/Next"));
        // Checks only that a load has begun; the test does not wait for the next scene.
        Assert.True(SceneLoader.Instance!.Loading);
    }

    [Fact]
    public void The_walk_demo_carries_the_interface_with_its_panels_closed_and_its_menu_button_pauses_the_world()
    {
        Assert.True(Host.LoadScene("Walk_Demo"));
        Host.Step();
        foreach (var panel in new[] { "MENU", "COMPLETE", "QUERY_EXIT", "QUERY_PLAY_TUTORIAL", "QUERY_RESTART" })
            Assert.False(Find("In_Game_UI/SafeArea/" + panel).ActiveSelf);
        Assert.Equal("Walk", Find("In_Game_UI/SafeArea/LevelBar/LevelName").GetComponent<TextLabel>()!.Text);

        Host.Input.Tap(Centre("In_Game_UI/SafeArea/MenuButton"));
        Host.Step();
        Assert.True(Find("In_Game_UI/SafeArea/MENU").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain(Capture.Errors, e => e.Message.Contains("binding"));
    }

    [Fact]
    public void Every_button_of_the_interface_reaches_what_it_is_bound_to()
    {
        Assert.True(Host.LoadScene("Walk_Demo"));
        Host.Step();
        // The panels start closed, so their buttons are found only when inactive objects are
        // included.
        var buttons = Find("In_Game_UI").GetComponentsInChildren<Button>(includeInactive: true);
        // A lower bound keeps the loop from passing on an empty or shortened list.
        Assert.True(buttons.Count >= 14);
        // Invoking the event directly also reaches buttons in closed panels, which a tap could
        // not.
        foreach (var button in buttons) button.OnClick.Invoke();
        Assert.DoesNotContain(Capture.Errors, e => e.Message.Contains("Event binding"));
    }
}
