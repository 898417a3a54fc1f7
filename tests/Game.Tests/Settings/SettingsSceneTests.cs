/*
 * Plays the home screen's settings and achievements panels the way a player would. OpenHome loads
 * the scene, gives it a default save and starts recording the clear and save events; the tests
 * then reach controls by scene path and mostly tap them. Results are read from three places: the
 * active state of scene objects, the save held by the hub, and the recorded events. Host.Step or
 * Host.StepSeconds has to run after an input or a change, since the scene reacts only as frames
 * pass.
 */
using System.Numerics;
using Engine;
using Game;
using Tovan.Achievements;

namespace Game.Tests.Settings;

/// <summary>The authored settings and achievements panels on the home screen, played with taps.</summary>
public sealed class SettingsSceneTests : GameFixture
{
    /// <summary>
    /// Path prefix shared by the settings controls; tests append the rest, such as
    /// "/Card/Clear_Row/Clear".
    /// </summary>
    const string Panel = "Root/Settings/Settings_Panel/SafeArea/Root";
    readonly List<string> raised = new();

    App_Data Hub => App_Data.Instance!;

    /// <summary>
    /// The scene is loaded first because the hub is reached through App_Data.Instance, and the save
    /// is in place before the data-loaded event is raised. The recording handlers are added last,
    /// so events raised during start-up are not counted.
    /// </summary>
    void OpenHome()
    {
        Assert.True(Host.LoadScene("HOME"));
        Hub.UD!.SaveData = Hub.GenerateDefaultSave();
        Host.Step();
        Actions.Raise_OnDataLoaded();
        Host.StepSeconds(0.8f);
        Actions.OnClearData += () => raised.Add("clear");
        Actions.OnSaveData += () => raised.Add("save");
    }

    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new InvalidOperationException(path + " is missing");

    /// <summary>
    /// Taps the centre of the control's world bounds, then steps once so the tap is handled before
    /// the caller checks anything. A control moved or covered on screen therefore fails here even
    /// if its path is still right.
    /// </summary>
    void Tap(string path)
    {
        var b = Find(path).GetComponent<UIRect>()!.WorldBounds();
        Host.Input.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
        Host.Step();
    }

    void OpenSettings()
    {
        Tap("Root/Puzzles/Hud/Hud_Canvas/Btn_Settings");
        Assert.True(Find("Root/Settings").ActiveSelf);
    }

    [Fact]
    public void Clearing_the_data_asks_first_and_no_keeps_everything()
    {
        OpenHome();
        OpenSettings();
        Tap(Panel + "/Card/Clear_Row/Clear");
        Assert.True(Find(Panel + "/Query_Clear").ActiveSelf);
        Assert.Empty(raised);
        Tap(Panel + "/Query_Clear/Card/No");
        Assert.False(Find(Panel + "/Query_Clear").ActiveSelf);
        Assert.Empty(raised);

        Tap(Panel + "/Card/Clear_Row/Clear");
        Tap(Panel + "/Query_Clear/Card/Yes");
        // The whole list is compared: the one confirmed question raises a single clear, and the
        // earlier "No" has added nothing.
        Assert.Equal(["clear"], raised);
        Assert.False(Find(Panel + "/Query_Clear").ActiveSelf);
    }

    [Fact]
    public void A_hints_tap_is_saved_at_once()
    {
        OpenHome();
        OpenSettings();
        Tap(Panel + "/Card/Hints_Row/Hints");
        Assert.False(Hub.UD!.SaveData.Settings.bUseHints);
        Assert.Contains("save", raised);
    }

    [Theory]
    [InlineData(5, "Japanese")]
    [InlineData(8, "Russian")]
    [InlineData(11, "ChineseSimplified")]
    public void A_language_chosen_on_the_slider_reaches_every_text_that_has_a_word(int position, string language)
    {
        OpenHome();
        OpenSettings();
        // Positions count from zero in the language list, so 5 gives Japanese. Setting Value on
        // the slider goes through the scene's own wiring instead of calling the panel directly.
        Find(Panel + "/Card/Language_Row/Language").GetComponent<Slider>()!.Value = position;
        Host.Step();
        Assert.Equal(language, Localisation.CurrentLanguage);
        var texts = Objects.FindAllOfType<LocalisedText>();
        Assert.True(texts.Count >= 8, $"only {texts.Count} localised texts are shown");
        foreach (var t in texts)
            Assert.Equal(Localisation.GetText(t.wordId), t.label!.Text);
        // The language name doubles as a word id, so the caption shows the language's name as
        // written in that language.
        Assert.Equal(Localisation.GetText(language), Find(Panel + "/Card/Language_Row/Caption").GetComponent<TextLabel>()!.Text);

        // A panel opened later shows the new language straight away.
        Tap("Root/Settings/Btn_Back");
        Tap("Root/Puzzles/Hud/Hud_Canvas/Btn_Achievements");
        var title = Find("Root/Achievements/Achievements_Panel/SafeArea/List/Achievement_00/Title").GetComponent<TextLabel>()!;
        Assert.Equal(Localisation.GetText("ACH_T_0"), title.Text);
    }

    [Fact]
    public void The_achievements_panel_lists_the_progress_of_each_visible_achievement()
    {
        OpenHome();
        Achievement_Actions.Raise_On_Increment_Achievement("First_Puzzle");
        Achievement_Actions.Raise_On_Increment_Achievement("Five_Puzzles");
        Tap("Root/Puzzles/Hud/Hud_Canvas/Btn_Achievements");
        Assert.True(Find("Root/Achievements").ActiveSelf);
        var entries = Objects.FindAllOfType<UI_Achievement>();
        Assert.Equal(13, entries.Count);
        // One increment completes First_Puzzle, giving a fill of 1, but is one step of five for
        // Five_Puzzles, giving 1 / 5 = 0.2.
        Assert.Equal(1f, entries[0].imgProgress!.FillAmount);
        Assert.Equal(0.2f, entries[1].imgProgress!.FillAmount, 4);
        // A completed achievement shows its own icon, while an unfinished one must show some other
        // sprite.
        Assert.Same(Hub.ACHD!.Achievements[0].Icon, entries[0].imgIcon!.Sprite);
        Assert.NotSame(Hub.ACHD.Achievements[1].Icon, entries[1].imgIcon!.Sprite);
    }

    [Fact]
    public void Keys_reach_the_settings_controls()
    {
        OpenHome();
        OpenSettings();
        Host.Input.PressKey(Key.DownArrow);
        Host.Input.PressKey(Key.DownArrow);
        var system = Host.Runtime.GetService<InterfaceSystem>()!;
        Assert.NotNull(system.Selected);
        Assert.StartsWith(Panel, PathOf(system.Selected!.SceneObject));
    }

    /// <summary>
    /// Walks from the object up to its root, putting each name in front, so the result reads root
    /// first and can be compared with the paths that Find takes.
    /// </summary>
    static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }
}
