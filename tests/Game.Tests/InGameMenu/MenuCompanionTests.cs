/*
 * Exercises the minor pieces around the in-puzzle menu on the interface that the fixture has
 * already loaded in the scene "Puzzle". The tests call handlers directly, send them by name or
 * raise an action, then step the host where the result depends on frames or time. They read the
 * outcome from active flags, text, overlay colour, game mode or the fixture's list of loaded
 * scenes.
 */
using Engine;
using Game;

namespace Game.Tests.InGameMenu;

/// <summary>The small parts of the in-puzzle interface: level name, queries, the fade overlay and the developer arrival.</summary>
public sealed class MenuCompanionTests : MenuFixture
{
    [Fact]
    public void The_level_name_shows_the_puzzle_scene_s_name()
    {
        var labelObject = new SceneObject("Level");
        labelObject.AddComponent<TextLabel>();
        var label = labelObject.AddComponent<UI_LevelName>();
        Host.Step();
        Assert.Equal("Puzzle", label.txtLevel!.Text);
    }

    [Fact]
    public void The_menu_s_queries_start_closed_each_time_it_opens_and_the_tutorial_query_shows_its_offer()
    {
        var menu = Panel(UI_In_Game_Menu.MenuPath);
        var settings = menu.GetComponent<In_Game_Settings>()!;
        // The handlers open both queries, and the first two asserts prove it; without them the
        // later checks for closed queries could pass on panels that had not opened.
        menu.SetActive(true);
        settings.OnMainMenu();
        settings.OnRetstart();
        Assert.True(settings.goQueryExit!.ActiveSelf);
        Assert.True(settings.goQueryReload!.ActiveSelf);
        menu.SetActive(false);
        menu.SetActive(true);
        Assert.False(settings.goQueryExit.ActiveSelf);
        Assert.False(settings.goQueryReload.ActiveSelf);
        settings.OnResume();
        Assert.False(menu.ActiveSelf);

        var query = Panel(UI_In_Game_Menu.QueryPlayTutorialPath);
        var tutorial = query.GetComponent<UI_Query_Play_Tutorial>()!;
        // Both objects start in the opposite of the expected state, so the asserts show that
        // activating the query sets them.
        tutorial.goAdd!.SetActive(false);
        tutorial.goNoAdd!.SetActive(true);
        query.SetActive(true);
        Assert.True(tutorial.goAdd.ActiveSelf);
        Assert.False(tutorial.goNoAdd.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(UI_In_Game_Menu.OnWatchTutorial))]
    [InlineData(nameof(UI_In_Game_Menu.OnPlayTutorial))]
    [InlineData(nameof(UI_In_Game_Menu.CompleteMethod))]
    public void The_tutorial_buttons_reload_the_puzzle_in_the_tutorial_mode(string handler)
    {
        Panel(UI_In_Game_Menu.QueryPlayTutorialPath).SetActive(true);
        Messages.Send(Menu.SceneObject, handler, handler == nameof(UI_In_Game_Menu.CompleteMethod) ? true : null);
        // Checked before Settle, so the handler itself has to set the mode, ahead of the reload.
        Assert.Equal(eGameModeEnum.Tutorial, AD.eGameMode);
        Settle();
        Assert.Equal(new[] { "Puzzle" }, Loaded);
    }

    [Fact]
    public void The_fade_overlay_clears_after_every_scene_load_and_darkens_on_request()
    {
        Host.LoadScene("Puzzle");
        var overlay = Objects.FindFirstOfType<Fader>()!.GetComponent<Image>()!;
        Assert.Equal(1f, overlay.Color.a);
        // With the time scale at 0 the overlay must still clear, so the fade has to run on
        // unscaled time.
        Time.TimeScale = 0f;
        Host.StepSeconds(1.1f);
        Assert.Equal(0f, overlay.Color.a);

        Actions.Raise_OnFadeToBlack();
        Host.StepSeconds(1.1f);
        Assert.Equal(1f, overlay.Color.a);
    }

    [Fact]
    public void The_developer_button_counts_one_arrival_at_the_first_beacon_with_the_active_character()
    {
        var pm = new SceneObject("Puzzle_Manager").AddComponent<Puzzle_Manager>();
        pm.goActivePlayer = new SceneObject("Hero");
        var beacon = new SceneObject("Beacon").AddComponent<Beacon>();
        Menu.PM = pm;
        var arrivals = new List<string>();
        // Records character and beacon as "Hero@Beacon"; the one-element comparison also fails on
        // a second arrival.
        Actions.OnBeaconActivated += (b, who) => arrivals.Add($"{who.Name}@{b.Name}");
        Menu.OnDebugNextPuzzle();
        Assert.Equal(new[] { "Hero@Beacon" }, arrivals);
    }
}
