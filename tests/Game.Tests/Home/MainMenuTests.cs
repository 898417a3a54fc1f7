/*
 * Steps the main menu and its small companion components through frames of the headless engine and
 * checks which objects end up active. The constructor hooks counters onto the static Actions
 * events before a test builds anything, so announcements from a component's first frames are
 * counted too. A test sets the Hub flags first, then calls MakeMenu, then steps the host; Shown
 * turns the result into one string to compare.
 */
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>The main menu's reveal and panels, the cube panel's switcher and the small pieces around them.</summary>
public class MainMenuTests : HomeWorld
{
    static readonly string[] PanelNames = { "Settings", "About", "Puzzles", "Achievements" };

    int videos, dataLoads;
    /// <summary>
    /// Keeps each announced value in order, so repeated announcements show up as well as the last
    /// state.
    /// </summary>
    readonly List<bool> cubeActive = new();

    public MainMenuTests()
    {
        Actions.OnShowVideoPopup += () => videos++;
        Actions.OnDataLoaded += () => dataLoads++;
        Actions.OnHomeCubeActive += cubeActive.Add;
    }

    /// <summary>
    /// Nothing here deactivates the root or the panels, so hiding them behind the logo is left to
    /// the menu itself.
    /// </summary>
    UI_Main MakeMenu()
    {
        var go = new SceneObject("UI_Main");
        var menu = go.AddComponent<UI_Main>();
        menu.goLogo = new SceneObject("Logo");
        menu.goRoot = new SceneObject("Root");
        menu.goPanels = PanelNames.Select(n => (SceneObject?)new SceneObject(n)).ToArray();
        return menu;
    }

    /// <summary>
    /// Names come out in a fixed order: logo, root, then the panels as in PanelNames. An open
    /// puzzle panel therefore reads "Root,Puzzles", and a panel left open by mistake lengthens the
    /// string.
    /// </summary>
    static string Shown(UI_Main menu) =>
        string.Join(",", new[] { menu.goLogo!, menu.goRoot! }.Concat(menu.goPanels!.Select(p => p!)).Where(o => o.ActiveSelf).Select(o => o.Name));

    [Fact]
    public void The_first_visit_shows_the_logo_until_the_save_is_loaded_and_reveals_the_puzzles_half_a_second_later()
    {
        // A slowed clock, as a level could leave it; the menu has to set it back to 1, which is
        // asserted below.
        Time.TimeScale = 0.25f;
        var menu = MakeMenu();

        // Three seconds is far past the half-second delay, so a logo still showing proves that the
        // reveal waits for the event and not just for time.
        Host.StepSeconds(3f);
        Assert.Equal("Logo", Shown(menu));
        Assert.True(Hub.bReturningFromLevel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, dataLoads);

        Actions.Raise_OnDataLoaded();
        // 0.45 s is just short of the delay and the next 0.1 s passes it, which brackets the
        // reveal between 0.45 and 0.55 s.
        Host.StepSeconds(0.45f);
        Assert.Equal("Logo", Shown(menu));
        Host.StepSeconds(0.1f);

        Assert.Equal("Root,Puzzles", Shown(menu));
        Assert.Equal(1, videos);
        // The rating date check stores this key when it finds none, so its presence shows that the
        // check ran on the way.
        Assert.True(Prefs.HasKey(Rating_Data.InstallDateKey));
    }

    [Fact]
    public void A_later_visit_announces_the_save_itself_and_a_second_announcement_reveals_nothing_again()
    {
        // With the flag set before the menu exists, the menu raises OnDataLoaded on its own; the
        // test does not raise it before the reveal.
        Hub.bReturningFromLevel = true;
        var menu = MakeMenu();

        Host.StepSeconds(0.45f);
        Assert.Equal("Logo", Shown(menu));
        Host.StepSeconds(0.1f);
        Assert.Equal("Root,Puzzles", Shown(menu));
        // Moving away from the puzzles panel makes a repeated reveal visible: it would switch back
        // to "Root,Puzzles".
        menu.OnBtnSettings();
        Actions.Raise_OnDataLoaded();
        Host.StepSeconds(1f);

        // One announcement came from the menu and one from the test, while the video popup was
        // still requested only once.
        Assert.Equal(2, dataLoads);
        Assert.Equal(1, videos);
        Assert.Equal("Root,Settings", Shown(menu));
    }

    /// <summary>
    /// "Hud" and the empty name match none of the menu's panels, so all of them close and only the
    /// root stays.
    /// </summary>
    [Theory]
    [InlineData("About", "Root,About")]
    [InlineData("Hud", "Root")]
    [InlineData("", "Root")]
    public void A_panel_change_shows_exactly_the_panel_of_that_name(string panel, string shown)
    {
        Hub.bReturningFromLevel = true;
        var menu = MakeMenu();
        // Runs past the reveal, so the puzzles panel is already open and has to close again.
        Host.StepSeconds(0.6f);

        Actions.Raise_OnChangePanel(panel);

        Assert.Equal(shown, Shown(menu));
    }

    [Fact]
    public void The_cube_switcher_starts_on_its_hud_and_tells_the_cube_for_each_of_its_panels()
    {
        var go = new SceneObject("Chapters");
        var menu = go.AddComponent<CubeMenu>();
        var hud = new SceneObject("Hud");
        var list = new SceneObject("Puzzles");
        menu.goPanels = new SceneObject?[] { hud, list };

        Host.Step();
        Assert.True(hud.ActiveSelf);
        Assert.False(list.ActiveSelf);
        // One announcement is made per entry of goPanels, so two panels give two values on each
        // change: true while the hud is chosen, false otherwise.
        Assert.Equal(new[] { true, true }, cubeActive);

        Actions.Raise_OnChangePanel("Puzzles");
        Assert.False(hud.ActiveSelf);
        Assert.True(list.ActiveSelf);
        Assert.Equal(new[] { true, true, false, false }, cubeActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_beta_build_removes_the_objects_marked_for_it_before_the_first_frame_is_drawn(bool beta)
    {
        Hub.bIsBetaTest = beta;
        var marked = new SceneObject("Shop_Button");
        marked.AddComponent<UI_Hide_In_Beta>();

        Host.Step();

        Assert.Equal(beta, marked.IsDestroyed);
    }

    [Fact]
    public void The_labels_show_the_version_and_the_date()
    {
        var version = new SceneObject("Version");
        version.AddComponent<TextLabel>();
        var news = new SceneObject("News");
        news.AddComponent<TextLabel>();

        // The text is read without stepping a frame, so it must be set as the component is added;
        // the label has to be on the object before that.
        Assert.Equal("Ver test", version.AddComponent<UI_Version>().txtVersion!.Text);
        Assert.Equal("03-01-2026", news.AddComponent<UI_News>().txtNews!.Text);
    }

    [Fact]
    public void The_return_button_goes_to_the_menu_scene()
    {
        new SceneObject("Back").AddComponent<UI_Return_To_Menu>().OnReturnToMenu();

        Assert.True(StepUntilScene("MENU", 5));
    }

    [Theory]
    [InlineData("OnBtnWebsite", "https://example.org/cubes", 1)]
    [InlineData("OnBtnFB", "", 0)]
    [InlineData("OnBtnInstagram", "javascript:alert(1)", 0)]
    [InlineData("OnBtnApple", "file:///etc/passwd", 0)]
    public void The_social_buttons_open_only_web_addresses(string handler, string address, int opened)
    {
        var browser = new RecordingBrowser();
        Host.Runtime.SetService<IUrlOpener>(browser);
        var menu = MakeMenu();
        // All four addresses get the same value, so it does not matter which one the handler under
        // test reads.
        menu.strWebsiteURL = menu.strFacebookURL = menu.strInstagramURL = menu.strAppleURL = address;

        // The handler is looked up by name; a renamed method makes GetMethod return null and the
        // row fails here.
        typeof(UI_Main).GetMethod(handler)!.Invoke(menu, null);

        Assert.Equal(opened, browser.Opened);
    }

    sealed class RecordingBrowser : IUrlOpener
    {
        public int Opened { get; private set; }
        public void Open(Uri address) => Opened++;
    }
}
