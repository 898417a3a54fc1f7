/*
 * Opens the HOME scene and checks its web features with and without addresses in the settings.
 * Without them, CountingHandler takes the place of the network and its count must stay at zero;
 * with them, the local server supplies a promotion that is followed to its pop-up. OpenHome brings
 * the scene to the point where its data is loaded, so client and settings must be in place before
 * it is called.
 */
using Engine;
using Tests.Shared;
using Tovan.CrossPromo;

namespace Game.Tests.WebContent;

/// <summary>The home screen as shipped makes no request at all; pointed at a service it offers the promotions and the survey.</summary>
public class HomeWebContentTests : WebContentWorld
{
    sealed class CountingHandler : HttpMessageHandler
    {
        public int Count;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests may be sent from several threads, so the count is raised atomically, which
            // needs a field and not a property.
            Interlocked.Increment(ref Count);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.NotFound));
        }
    }

    void OpenHome()
    {
        Assert.True(Host.LoadScene("HOME"));
        // A frame runs first, so that the scene's components can start before the event is raised.
        Host.Step();
        Actions.Raise_OnDataLoaded();
        Host.StepSeconds(3f);
    }

    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new InvalidOperationException(path + " is missing");

    [Fact]
    public void The_shipped_configuration_makes_no_request_and_hides_the_web_controls()
    {
        var handler = new CountingHandler();
        Host.Runtime.SetService(new WebClient(Host.Runtime.MainThread, handler));

        OpenHome();
        // Asks for a promotion directly, since the button for it is hidden; even this must send
        // nothing.
        Find("Web_Content").GetComponent<UI_Web_Content>()!.ShowRndPromo(true);
        Host.StepSeconds(1f);

        Assert.Equal(0, handler.Count);
        Assert.Empty(Server.Requests);
        Assert.False(Find("Root/Puzzles/Hud/Hud_Canvas/Btn_More_Games").ActiveSelf);
        Assert.False(Find("Root/Puzzles/Hud/Hud_Canvas/Btn_Survey").ActiveSelf);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Pointed_at_a_service_the_home_screen_shows_a_downloaded_promotion_with_its_picture()
    {
        Server.Bytes("/pictures/lantern.webp", SampleMedia.Picture(600, 310), "image/webp");
        Server.Text("/promos.json", "{\"Promos\":[{\"strGameID\":\"Lantern\",\"strGameName\":\"Lantern Lake\",\"GamePlatform\":2," +
            "\"strStoreLinkPcMac\":\"https://store.example/lantern\",\"strImageURLS\":[\"" + Server.Url("/pictures/lantern.webp") + "\"]}]}");
        Settings.strPromoListURL = Server.Url("/promos.json");
        Settings.strSurveyFormURL = Server.Url("/save_data.php");

        OpenHome();
        Settle();
        Assert.True(Find("Root/Puzzles/Hud/Hud_Canvas/Btn_Survey").ActiveSelf);
        var more = Find("Root/Puzzles/Hud/Hud_Canvas/Btn_More_Games");
        Assert.True(more.ActiveSelf);
        // The list has one promotion, so the pop-up can only be for Lantern.
        more.GetComponent<Button>()!.OnClick.Invoke();
        var popup = Objects.FindFirstOfType<UI_Cross_Promo>(includeInactive: true)!;
        StepUntil(() => popup.goPopup!.ActiveSelf);

        Assert.Equal("Lantern Lake", popup.txtGameName!.Text);
        Assert.Equal(600, popup.img!.Texture!.Width);
    }
}
