/*
 * Drives the menu's sub-panels the way a player does, by tapping buttons at their place on the
 * screen. A tap goes through the host's input and one step, after which active flags, the time
 * scale, the save and the order of raised actions are read. The log is checked too, since a panel
 * that failed to load would show there.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.InGameMenu;

/// <summary>The settings and achievements panels inside the puzzle menu: they open over it and keep the puzzle paused.</summary>
public sealed class MenuPanelsTests : MenuFixture
{
    static Vector2 Button(string path) => Menu.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!.WorldBounds().Center;

    /// <summary>
    /// Finds the button by its path below the menu and taps the centre of its bounds; the step lets
    /// the interface handle the tap before the caller asserts.
    /// </summary>
    void Tap(string path)
    {
        Host.Input.Tap(Button(path));
        Host.Step();
    }

    [Theory]
    [InlineData("Settings", "SETTINGS")]
    [InlineData("Achievements", "ACHIEVEMENTS")]
    public void A_panel_opens_in_place_of_the_menu_card_keeps_the_pause_and_its_back_button_returns(string button, string panel)
    {
        Tap("SafeArea/MenuButton");
        Tap(UI_In_Game_Menu.MenuPath + "/Card/" + button);
        Assert.True(Panel(UI_In_Game_Menu.MenuPath + "/" + panel).ActiveSelf);
        Assert.False(Panel(UI_In_Game_Menu.MenuPath + "/Card").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Tap(UI_In_Game_Menu.MenuPath + "/" + panel + "/Btn_Back");
        Assert.False(Panel(UI_In_Game_Menu.MenuPath + "/" + panel).ActiveSelf);
        Assert.True(Panel(UI_In_Game_Menu.MenuPath + "/Card").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Switching_hints_off_inside_a_puzzle_tells_the_hint_markers_and_saves()
    {
        var order = new List<string>();
        Actions.OnSetHints += () => order.Add("hints");
        Actions.OnSaveData += () => order.Add("save");
        Tap("SafeArea/MenuButton");
        Tap(UI_In_Game_Menu.MenuPath + "/Card/Settings");
        // Drops whatever opening the panel raised, so that the list holds just the effects of the
        // hints switch: markers first, then the save.
        order.Clear();
        Tap(UI_In_Game_Menu.MenuPath + "/SETTINGS/Settings_Panel/SafeArea/Root/Card/Hints_Row/Hints");
        Assert.False(Save.Settings.bUseHints);
        Assert.Equal(["hints", "save"], order);
    }

    [Fact]
    public void The_menu_loads_its_panels_without_a_fault()
    {
        Assert.DoesNotContain(Capture.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(Menu.Transform.Find(UI_In_Game_Menu.MenuPath + "/SETTINGS/Settings_Panel"));
        Assert.NotNull(Menu.Transform.Find(UI_In_Game_Menu.MenuPath + "/ACHIEVEMENTS/Achievements_Panel/SafeArea/List/Achievement_15"));
    }
}
