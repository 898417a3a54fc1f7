/*
 * Presses and releases the hold control through its pointer methods while the host steps time,
 * then checks the save, the stored settings and the active scene. MakeControl hooks counters to
 * the clear and save events, so a test can tell an erase from an unlock and see that it happened
 * once.
 */
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>The hidden hold control: five seconds of holding erase or unlock everything, then the game starts over.</summary>
public class HoldControlTests : HomeWorld
{
    int clears, saves;

    /// <summary>
    /// Adds the counters on each call, so a test should make one control; a second call would count
    /// every event twice.
    /// </summary>
    UI_Hold_For_Secs MakeControl(UI_Hold_For_Secs.HoldAction action)
    {
        Actions.OnClearData += () => clears++;
        Actions.OnSaveData += () => saves++;
        var control = new SceneObject("Hold").AddComponent<UI_Hold_For_Secs>();
        control.action = action;
        return control;
    }

    void HoldFor(UI_Hold_For_Secs control, float seconds)
    {
        control.OnPointerDown(new PointerEventData());
        Host.StepSeconds(seconds);
        control.OnPointerUp(new PointerEventData());
    }

    [Theory]
    [InlineData(UI_Hold_For_Secs.HoldAction.Reset, 4.9f, false)]
    [InlineData(UI_Hold_For_Secs.HoldAction.Reset, 5.05f, true)]
    [InlineData(UI_Hold_For_Secs.HoldAction.FullUnlock, 4.9f, false)]
    [InlineData(UI_Hold_For_Secs.HoldAction.FullUnlock, 5.05f, true)]
    public void Holding_five_seconds_acts_once_and_starts_over_from_the_intro(UI_Hold_For_Secs.HoldAction action, float seconds, bool acts)
    {
        SetSave("U:150 L:000");
        // Serves as a marker: the key must be gone after a completed Reset hold and still present
        // in the other cases.
        Prefs.SetString("Install_Date", "kept until erased");
        var control = MakeControl(action);

        HoldFor(control, seconds);
        // Gives the scene change frames to take effect before the active scene is read.
        Host.Step(2);

        bool reset = action == UI_Hold_For_Secs.HoldAction.Reset;
        Assert.Equal(acts && reset ? 1 : 0, clears);
        Assert.Equal(acts && reset, !Prefs.HasKey("Install_Date"));
        Assert.Equal(acts && !reset ? 1 : 0, saves);
        // A full unlock turns "U:150 L:000" into "U:151 U:111": locked chapters open and each 0
        // becomes 1, while the 1 and the 5 stay as they were.
        Assert.Equal(acts && !reset ? "U:151 U:111" : "U:150 L:000", SaveText.Chapters(UD.SaveData));
        Assert.Equal(acts ? "INTRO" : "Start", Scenes.ActiveName);
    }

    [Fact]
    public void A_new_press_counts_again_from_zero()
    {
        var control = MakeControl(UI_Hold_For_Secs.HoldAction.Reset);

        HoldFor(control, 3f);
        Host.Step();
        // The two holds add up to six seconds, over the limit of five, so a timer that carried on
        // from the first press would act here.
        HoldFor(control, 3f);
        Host.Step(2);

        Assert.Equal(0, clears);
        Assert.Equal("Start", Scenes.ActiveName);
        Assert.InRange(control.fCurrentTime, 2.9f, 3.1f);
    }

    [Fact]
    public void The_unlock_button_unlocks_and_starts_over_without_holding()
    {
        SetSave("U:100 L:000");
        // The control is set to Reset on purpose: the button must unlock whatever action the hold
        // is set to.
        var control = MakeControl(UI_Hold_For_Secs.HoldAction.Reset);

        control.BtnFullUnlock();
        Host.Step(2);

        Assert.Equal("U:111 U:111", SaveText.Chapters(UD.SaveData));
        Assert.Equal(1, saves);
        Assert.Equal(0, clears);
        Assert.Equal("INTRO", Scenes.ActiveName);
    }
}
