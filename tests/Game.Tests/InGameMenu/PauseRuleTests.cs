/*
 * Pins down how the menu's panels and its ignore flag decide the global time scale. The table test
 * sets the panels directly, takes one step and reads the scale; the others go through a tap or a
 * handler sent by name. The last test covers the span between asking for a scene and its arrival,
 * when the open menu would otherwise hold the scale at 0.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.InGameMenu;

/// <summary>The menu's pause rule over every combination of its panels, and what holds the time scale at 1.</summary>
public sealed class PauseRuleTests : MenuFixture
{
    /// <summary>
    /// One open menu or query is enough for 0, and the completion panel neither causes nor lifts a
    /// pause: leave query plus completion gives 0, completion alone gives 1. The ignore flag
    /// outranks them, so menu and both queries open with it set still give 1.
    /// </summary>
    [Theory]
    // menu, leave query, tutorial query, completion panel, ignoring the time scale -> time scale
    [InlineData(false, false, false, false, false, 1f)]
    [InlineData(true, false, false, false, false, 0f)]
    [InlineData(false, true, false, false, false, 0f)]
    [InlineData(false, false, true, false, false, 0f)]
    [InlineData(false, false, false, true, false, 1f)]
    [InlineData(true, true, true, true, false, 0f)]
    [InlineData(false, true, false, true, false, 0f)]
    [InlineData(true, false, false, false, true, 1f)]
    [InlineData(true, true, true, false, true, 1f)]
    public void The_world_pauses_while_the_menu_or_a_query_is_open_but_not_for_the_completion_panel(
        bool menu, bool leave, bool tutorial, bool complete, bool ignore, float timeScale)
    {
        Panel(UI_In_Game_Menu.MenuPath).SetActive(menu);
        Panel(UI_In_Game_Menu.QueryExitPath).SetActive(leave);
        Panel(UI_In_Game_Menu.QueryPlayTutorialPath).SetActive(tutorial);
        Panel(UI_In_Game_Menu.CompletePath).SetActive(complete);
        Menu.bIgnoreTimeScale = ignore;
        // The menu applies the rule while stepping, so the scale is read after a frame has run.
        Host.Step();
        Assert.Equal(timeScale, Time.TimeScale);
    }

    [Fact]
    public void The_menu_opens_from_its_button_pauses_and_resume_closes_it_again()
    {
        Assert.False(Panel(UI_In_Game_Menu.MenuPath).ActiveSelf);
        Host.Input.Tap(Button("SafeArea/MenuButton"));
        Host.Step();
        Assert.True(Panel(UI_In_Game_Menu.MenuPath).ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Host.Input.Tap(Button(UI_In_Game_Menu.MenuPath + "/Card/Resume"));
        Host.Step();
        Assert.False(Panel(UI_In_Game_Menu.MenuPath).ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(nameof(UI_In_Game_Menu.OnRestart), "Puzzle")]
    [InlineData(nameof(UI_In_Game_Menu.ReturnToMenu), "HOME")]
    public void After_restart_or_home_the_time_scale_stays_1_while_the_menu_is_still_open(string handler, string scene)
    {
        GivenSave("U:100 L:000 L:000 L:000 L:000 L:00", 0, 0);
        Panel(UI_In_Game_Menu.MenuPath).SetActive(true);
        Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        Messages.Send(Menu.SceneObject, handler);
        // The old scene and its open menu are still there while the load fades out, so the scale
        // is checked after all 30 frames; a single check could miss a menu that pauses again a
        // frame later.
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.Equal(1f, Time.TimeScale);
        }
        Settle();
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.Equal(1f, Time.TimeScale);
    }

    static Vector2 Button(string path) => Menu.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!.WorldBounds().Center;
}
