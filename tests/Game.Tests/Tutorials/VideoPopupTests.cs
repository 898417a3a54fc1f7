/*
 * Opens the home scene with a fake video backend, a refusing one or none, and checks whether the
 * popup offers the introduction video. The backend has to be set before OpenHome, which loads the
 * scene and announces the save data. The stored first-run key links one opening to the next, so a
 * second OpenHome within a test stands for a later visit.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Tutorials;

/// <summary>The home screen's first-run offer of the introduction video: once per installation, and never without a playable video.</summary>
public sealed class VideoPopupTests : GameFixture
{
    static App_Data Hub => App_Data.Instance!;
    static SceneObject Panel => Objects.FindByPath("Tutorial_Popup/Panel")!;
    static SceneObject VideoView => Objects.FindByPath("Tutorial_Popup/Panel/Video")!;
    static VideoPlayer Player => Objects.FindFirstOfType<VideoPlayer>()!;

    /// <summary>
    /// The default save is set and one step run before the data-loaded event, so the scene's
    /// components have started when it is raised. The 0.8 s then lets the popup settle.
    /// </summary>
    void OpenHome()
    {
        Assert.True(Host.LoadScene("HOME"));
        Hub.UD!.SaveData = Hub.GenerateDefaultSave();
        Host.Step();
        Actions.Raise_OnDataLoaded();
        Host.StepSeconds(0.8f);
    }

    /// <summary>
    /// The centre of the control's world bounds serves directly as the tap position.
    /// </summary>
    static Vector2 CentreOf(string path)
    {
        var bounds = Objects.FindByPath(path)!.GetComponent<UIRect>()!.WorldBounds();
        return new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
    }

    void Click(string path)
    {
        Host.Input.Tap(CentreOf(path));
        Host.Step(2);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("watch to the end")]
    [InlineData("skip while watching")]
    public void The_very_first_run_offers_the_video_once_and_never_again(string answer)
    {
        Host.Runtime.SetService<IVideoBackend>(new FakeVideoBackend());
        OpenHome();
        Assert.True(Panel.ActiveSelf);
        // The key is already set when the offer appears, before any answer, so all three answers
        // must lead to the same silence later.
        Assert.Equal(1, Prefs.GetInt(UI_Tutorial_Popup.FirstRunKey));

        switch (answer)
        {
            case "skip":
                Click("Tutorial_Popup/Panel/Offer/Skip");
                break;
            case "watch to the end":
                Click("Tutorial_Popup/Panel/Offer/Play");
                Assert.True(VideoView.ActiveSelf);
                Assert.True(Player.IsPlaying);
                // Long enough for the fake video to end, after which the panel must have closed by
                // itself.
                Host.StepSeconds(1f);
                break;
            case "skip while watching":
                Click("Tutorial_Popup/Panel/Offer/Play");
                Click("Tutorial_Popup/Panel/Video/Skip");
                Assert.False(Player.IsPlaying);
                break;
        }
        Assert.False(Panel.ActiveSelf);

        OpenHome();
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void A_video_that_cannot_be_played_is_not_offered_and_the_first_run_is_kept_for_later()
    {
        Host.Runtime.SetService<IVideoBackend>(new FakeVideoBackend(refuse: true));
        OpenHome();

        Assert.False(Panel.ActiveSelf);
        // The key stays at 0, so a later visit with a playable video can still make the offer.
        Assert.Equal(0, Prefs.GetInt(UI_Tutorial_Popup.FirstRunKey));
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("not offered"));
    }

    [Fact]
    public void Without_a_video_backend_the_home_screen_still_opens_with_no_offer()
    {
        // No backend is registered first, and the missing service must neither log an error nor
        // keep the puzzle screen from showing.
        OpenHome();

        Assert.False(Panel.ActiveSelf);
        Assert.True(Objects.FindByPath("Root/Puzzles/Hud")!.ActiveInHierarchy);
        Assert.Empty(Capture.Errors);
    }
}
