/*
 * Runs the shipped achievement data and templates through the real manager, from a raised event to
 * the notice on screen, and checks the panel entries and the localised texts behind them. Tests
 * raise Achievement_Actions events, step the host so that the manager can react, then look for
 * live notice components. The data asset is shared: the counters a test changes here are the ones
 * the manager and the entries read.
 */
using Engine;
using Game;
using Tovan.Achievements;

namespace Game.Tests.Achievements;

/// <summary>The shipped achievements: their notices through the persistent manager and the panel entries.</summary>
public sealed class AchievementNoticeTests : GameFixture
{
    readonly Achievement_Data data;

    public AchievementNoticeTests()
    {
        data = Load<App_Data>("Data/App_Data").ACHD!;
    }

    static Achievement_Manager Manager() => Objects.Instantiate(Load<SceneObject>("Templates/UI/Achievement_Manager")).GetComponent<Achievement_Manager>()!;

    static List<UI_Achievement_Notification> Notices() => Objects.FindAllOfType<UI_Achievement_Notification>();

    [Fact]
    public void The_first_completion_shows_one_notice_with_the_localised_texts_for_five_seconds()
    {
        Localisation.CurrentLanguage = "German";
        Manager();
        // Lets the new manager go through its first frame before events are raised.
        Host.Step();
        Achievement_Actions.Raise_On_Increment_Achievement("First_Puzzle");
        // Five_Puzzles needs five, so this brings it to 1 of 5 and must not add a second notice.
        Achievement_Actions.Raise_On_Increment_Achievement("Five_Puzzles");
        Host.Step();
        var notice = Assert.Single(Notices());
        Assert.Equal("Achievement_Notification", notice.SceneObject!.Name);
        Assert.Equal("Erste Schritte", notice.txtTitle!.Text);
        Assert.Equal("Löse dein erstes Rätsel.", notice.txtDescription!.Text);
        Assert.Same(data.Achievements[0].Icon, notice.imgIcon!.Sprite);
        Assert.Equal("Notices", notice.Transform.Parent!.SceneObject!.Name);

        // The two waits bracket the five seconds: still there after about 4.9 s, gone after about
        // 5.1 s.
        Host.StepSeconds(4.9f);
        Assert.Single(Notices());
        Host.StepSeconds(0.2f);
        Assert.Empty(Notices());

        // The goal is already reached, so raising it again must not bring the notice back.
        Achievement_Actions.Raise_On_Increment_Achievement("First_Puzzle");
        Host.Step();
        Assert.Empty(Notices());
    }

    [Fact]
    public void Several_achievements_reached_in_one_update_each_get_a_notice_in_list_order()
    {
        Manager();
        Prefs.SetInt("Take_A_Look", 0);
        // Setting the counters directly reaches both goals without an increment event, so the
        // update event has to discover them itself.
        data.Achievements[11].CurrentValue = 1;
        data.Achievements[12].CurrentValue = 1;
        Achievement_Actions.Raise_On_Update_Achievements();
        Host.Step();
        Assert.Equal(["Take a Look", "Lucky Find"], Notices().Select(n => n.txtTitle!.Text));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_goes_on_placing_notices()
    {
        var first = Manager();
        Host.Step();
        var second = Manager();
        // Raised before a frame has run since the second manager appeared: if both managers
        // answered, there would be two notices.
        Achievement_Actions.Raise_On_Increment_Achievement("Take_A_Look");
        Assert.Single(Notices());
        Host.Step();
        Assert.False(second.IsAlive());
        Assert.Same(first, Achievement_Manager.Instance);
        Achievement_Actions.Raise_On_Increment_Achievement("First_Puzzle");
        Host.Step();
        // The first notice is still within its five seconds, so the new one makes two.
        Assert.Equal(2, Notices().Count);
    }

    [Fact]
    public void Panel_entries_show_progress_full_icons_and_hide_the_hidden_ones()
    {
        Prefs.SetInt("Five_Puzzles", 0);
        Achievement_Actions.Raise_On_Increment_Achievement("First_Puzzle");
        Achievement_Actions.Raise_On_Increment_Achievement("Five_Puzzles");
        // Two increments towards a goal of five give the 0.4 progress expected below.
        Achievement_Actions.Raise_On_Increment_Achievement("Five_Puzzles");
        var list = new SceneObject("List");
        // The list stays inactive while the entries are built, so they come to life together, with
        // labels and images already assigned.
        list.SetActive(false);
        var locked = Load<Sprite>("Textures/Achievements/Locked");
        var entries = new List<UI_Achievement>();
        for (int i = 0; i < data.Achievements.Count; i++)
        {
            var entry = new SceneObject("Entry");
            entry.Transform.SetParent(list.Transform);
            var ui = entry.AddComponent<UI_Achievement>();
            ui.txtTitle = Child<TextLabel>(entry, "Title");
            ui.imgIcon = Child<Image>(entry, "Icon");
            ui.imgIcon.Sprite = locked;
            ui.imgProgress = Child<Image>(entry, "Progress");
            entries.Add(ui);
        }
        list.SetActive(true);

        Assert.Equal(Enumerable.Range(0, 16), entries.Select(e => e.intID));
        // A reached goal fills the bar and swaps the locked picture for the achievement's own
        // icon; the unfinished one below keeps the locked picture.
        Assert.Equal((1f, data.Achievements[0].Icon), (entries[0].imgProgress!.FillAmount, entries[0].imgIcon!.Sprite));
        Assert.Equal(0.4f, entries[1].fPercent, 4);
        Assert.Same(locked, entries[1].imgIcon!.Sprite);
        Assert.Equal("First Steps", entries[0].txtTitle!.Text);
        Assert.Equal(data.Achievements.Select(a => !a.HideForNow), entries.Select(e => e.SceneObject!.ActiveSelf));
        // Guards the comparison above: without a hidden achievement in the data it would prove
        // nothing about hiding.
        Assert.Contains(false, entries.Select(e => e.SceneObject!.ActiveSelf));
    }

    /// <summary>
    /// Makes a named child with the UIRect added ahead of the requested component.
    /// </summary>
    static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<UIRect>();
        return child.AddComponent<T>();
    }

    /// <summary>
    /// Built from the lists and constants of the game code itself, so a name added to one of those
    /// lists is checked against the data without editing this test.
    /// </summary>
    public static IEnumerable<object[]> Raised =>
        UI_In_Game_Menu.PuzzleCountAchievements.Concat(UI_In_Game_Menu.ChapterAchievements)
            .Append("Take_A_Look").Append(Coin_Collection.AchievementName).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Raised))]
    public void Every_name_the_game_raises_has_one_visible_achievement_with_an_icon(string name)
    {
        var matches = data.Achievements.Where(a => a.Name == name).ToList();
        var a = Assert.Single(matches);
        Assert.False(a.HideForNow);
        // A goal of zero or less counts as reached from the start and is never announced, so a
        // raised name needs at least 1.
        Assert.True(a.UnlockAt >= 1);
        Assert.NotNull(a.Icon);
    }

    [Fact]
    public void Sixteen_achievements_have_titles_and_descriptions_in_every_language()
    {
        Assert.Equal(16, data.Achievements.Count);
        // Names are the keys under which progress is stored, so two equal ones would share a
        // counter in the store.
        Assert.Equal(data.Achievements.Count, data.Achievements.Select(a => a.Name).Distinct().Count());
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Host.Runtime.Assets.Root, "Localisation", "Words.json")));
        var words = table.RootElement.GetProperty("words");
        // The order counts too: the table's languages must match the settings list entry by entry.
        Assert.Equal(UI_Settings.Languages, table.RootElement.GetProperty("languages").EnumerateArray().Select(l => l.GetString()));
        // Walks ACH_T_0 to ACH_T_15 and ACH_D_0 to ACH_D_15 in each language; GetProperty throws
        // on a missing key, so a gap fails as well as a blank text.
        foreach (var prefix in new[] { "ACH_T_", "ACH_D_" })
            for (int i = 0; i < 16; i++)
                foreach (var language in UI_Settings.Languages)
                    Assert.False(string.IsNullOrWhiteSpace(words.GetProperty(prefix + i).GetProperty(language).GetString()), $"{prefix}{i} in {language}");
    }
}
