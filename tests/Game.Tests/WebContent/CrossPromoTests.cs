/*
 * Tests the promotion list Tovan_Cross_Promo and the UI_Cross_Promo pop-up that shows its entries.
 * A list is either set straight on the asset with Info, or built as JSON by ListJson and Entry and
 * served locally for Initalize to download. A test then picks promotions by date, at random or by
 * id and finds the pop-ups through Popups. Downloaded results show up as the host is stepped, so
 * checks wait with StepUntil or Settle.
 */
using Engine;
using SkiaSharp;
using Tests.Shared;
using Tovan.CrossPromo;

namespace Game.Tests.WebContent;

/// <summary>The promotion list downloaded, read and shown: current events, random picks, the pop-up and the local copy.</summary>
public class CrossPromoTests : WebContentWorld
{
    /// <summary>
    /// The event cases are written around this day; moving it changes which of them are current.
    /// </summary>
    static readonly DateTimeOffset Today = new(2026, 12, 26, 10, 0, 0, TimeSpan.Zero);

    public CrossPromoTests() => App_Data.Clock = new FixedClock(Today);

    /// <summary>
    /// Loaded anew at each use, yet tests set Promos through one read and check it through another,
    /// so Load has to give back the same asset.
    /// </summary>
    Tovan_Cross_Promo Promo => Load<Tovan_Cross_Promo>("Tovan/CrossPromo/Tovan_Cross_Promo");

    static PromoInfo Info(string id, string start = "", string end = "", bool educational = false, params string[] pictures) => new()
    {
        strGameID = id, strGameName = id + " game", strStartDate = start, strEndDate = end, bIsEducational = educational,
        strImageURLS = pictures.ToList(), strStoreLinkPcMac = "https://store.example/" + id,
    };

    string ListJson(params string[] entries) => "{\"Promos\":[" + string.Join(",", entries) + "]}";

    /// <summary>
    /// The extra text is pasted in after the picture list, so it has to begin with a comma.
    /// </summary>
    string Entry(string id, string picture, string extra = "") =>
        $"{{\"strGameID\":\"{id}\",\"strGameName\":\"{id} game\",\"GamePlatform\":2,\"strStoreLinkPcMac\":\"https://store.example/{id}\",\"strImageURLS\":[\"{picture}\"]{extra}}}";

    /// <summary>
    /// Inactive pop-ups are included because one may still be waiting for its picture; destroyed
    /// ones are left out so that a closed pop-up is not counted.
    /// </summary>
    List<UI_Cross_Promo> Popups() => Objects.FindAllOfType<UI_Cross_Promo>(includeInactive: true).Where(p => !p.IsDestroyed).ToList();

    /// <summary>
    /// Entry already writes platform 2, so the Unknown_Platform entry cuts that out and leaves 7 as
    /// its only value.
    /// </summary>
    [Fact]
    public void The_loader_replaces_the_list_keeps_the_sound_entries_and_then_removes_itself()
    {
        Promo.Promos = new List<PromoInfo> { Info("Old") };
        Server.Text("/promos.json", ListJson(
            Entry("Velcast_2", Server.Url("/a.webp")),
            "{\"strGameID\":\"Odd_Field\",\"GamePlatform\":\"not a number\"}",
            "\"not an object\"",
            Entry("Hostile", "file:///etc/passwd", ",\"strLearnMoreLink\":\"javascript:alert(1)\""),
            Entry("Unknown_Platform", Server.Url("/b.webp"), ",\"GamePlatform\":7").Replace("\"GamePlatform\":2,", ""),
            Entry("Event", Server.Url("/c.webp"), ",\"strStartDate\":\"12/26/2026\",\"strEndDate\":\"12/31/2026\"")));
        Settings.strPromoListURL = Server.Url("/promos.json");
        Promo.Initalize();

        // Old has no dates, so a current event can only come from the new list; its arrival marks
        // that the list has been replaced.
        StepUntil(() => Promo.EventPromos.Count > 0, 200);

        // A field of the wrong kind keeps its default, as in every record this game reads; an entry that is
        // no object, or names no known platform, is dropped.
        Assert.Equal(new[] { "Velcast_2", "Odd_Field", "Hostile", "Event" }, Promo.Promos.Select(p => p.strGameID));
        // The entry itself stays; only its file: picture and javascript: link are emptied.
        var hostile = Promo.Promos[2];
        Assert.Empty(hostile.strImageURLS);
        Assert.Equal("", hostile.strLearnMoreLink);
        Assert.Equal("Event", Assert.Single(Promo.EventPromos).strGameID);
        Assert.NotNull(Objects.Find("CrossPromoInitalizer"));
        // The loader object outlives the download for a while, as the check before this shows, and
        // is gone after another 2.1 seconds.
        Host.StepSeconds(2.1f);
        Assert.Null(Objects.Find("CrossPromoInitalizer"));
    }

    /// <summary>
    /// In the third case the text is valid JSON, but member names are matched by case, so promos is
    /// not taken for Promos and no list is found.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer>> FailedLists => new()
    {
        { "missing", s => s.Status("/promos.json", 404) },
        { "not JSON", s => s.Text("/promos.json", "<html>") },
        { "no list", s => s.Text("/promos.json", "{\"promos\":[]}") },
        { "too large", s => s.Bytes("/promos.json", new byte[2 * 1024 * 1024]) },
    };

    /// <summary>
    /// The loader still removes itself after a failure. The single request shows that the download
    /// is not tried again within the 2.5 seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedLists))]
    public void A_failed_or_unreadable_download_keeps_the_list_as_it_was(string name, Action<LoopbackServer> serve)
    {
        serve(Server);
        Promo.Promos = new List<PromoInfo> { Info("Kept") };
        Settings.strPromoListURL = Server.Url("/promos.json");
        Promo.Initalize();
        Settle(2.5f);
        Assert.Equal("Kept", Assert.Single(Promo.Promos).strGameID);
        Assert.Null(Objects.Find("CrossPromoInitalizer"));
        Assert.True(Server.Requests.Count == 1, name);
    }

    /// <summary>
    /// A missing date does not mean open-ended, and a date must have the exact MM/dd/yyyy shape:
    /// 1/01/2026 is turned down for its one-figure month.
    /// </summary>
    public static TheoryData<string, string, string, bool> EventDates => new()
    {
        { "today only", "12/26/2026", "12/26/2026", true },
        { "running", "12/01/2026", "01/10/2027", true },
        { "ended yesterday", "12/01/2026", "12/25/2026", false },
        { "starts tomorrow", "12/27/2026", "12/31/2026", false },
        { "start only", "12/01/2026", "", false },
        { "end only", "", "12/31/2026", false },
        { "not MM/dd/yyyy", "26/12/2026", "12/31/2026", false },
        { "one figure month", "1/01/2026", "12/31/2026", false },
    };

    [Theory]
    [MemberData(nameof(EventDates))]
    public void A_promotion_is_a_current_event_when_today_lies_in_its_dates_both_ends_included(string name, string start, string end, bool current)
    {
        // The entry under test stands before a valid event, so a date that cannot be read must not
        // stop the scan short of After.
        Promo.Promos = new List<PromoInfo> { Info("Before"), Info(name, start, end), Info("After", "12/20/2026", "12/30/2026") };
        Promo.GetPromoEvents();
        Assert.Equal(current, Promo.EventPromos.Any(p => p.strGameID == name));
        Assert.Contains(Promo.EventPromos, p => p.strGameID == "After");
    }

    [Fact]
    public void Random_picks_follow_the_seed_and_leave_educational_games_out_unless_asked()
    {
        Promo.Promos = new List<PromoInfo> { Info("A"), Info("Edu", educational: true), Info("B"), Info("C") };
        var picks = new List<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            Promo.Rng = new Random(seed);
            // The same seed gives the same first draw. It indexes the three games left once Edu is
            // taken out, so 1 means B, although Edu holds index 1 in the full list.
            int expected = new Random(seed).Next(0, 3);
            Promo.ShowRndPromo(false);
            Host.Step();
            var shown = Assert.Single(Popups());
            Assert.Equal(new[] { "A", "B", "C" }[expected], shown.PI!.strGameID);
            picks.Add(shown.PI.strGameID);
            // Removed, with a frame run, before the next seed; otherwise Assert.Single would find
            // two pop-ups.
            Objects.Destroy(shown.SceneObject);
            Host.Step();
        }
        Assert.Equal(3, picks.Distinct().Count());

        // With only an educational game in the list there is nothing to draw from, and the call
        // must then open nothing.
        Promo.Promos = new List<PromoInfo> { Info("Edu", educational: true) };
        Promo.ShowRndPromo(false);
        Assert.Empty(Popups());
        Promo.ShowRndPromo(true);
        Assert.Single(Popups());
    }

    [Fact]
    public void Every_promotion_with_the_id_opens_a_pop_up_and_an_unknown_id_none()
    {
        Promo.Promos = new List<PromoInfo> { Info("Twin"), Info("Other"), Info("Twin") };
        Promo.ShowPromoByID("Nobody");
        Assert.Empty(Popups());
        Promo.ShowPromoByID("Twin");
        Assert.Equal(2, Popups().Count);
        Assert.All(Popups(), p => Assert.Equal("CrossPromo", p.SceneObject.Name));
        Assert.True(Capture.Contains("Attempt to ShowPromo  - Nobody"));
    }

    [Fact]
    public void The_pop_up_stays_hidden_until_its_picture_arrives_then_fits_it()
    {
        Server.Bytes("/shot.webp", SampleMedia.Picture(600, 310), "image/webp");
        var promo = Info("Shown", pictures: Server.Url("/shot.webp"));
        promo.strLearnMoreLink = "https://example.com/more";
        Promo.Promos = new List<PromoInfo> { promo };
        Promo.ShowPromoByID("Shown");
        var popup = Assert.Single(Popups());
        Assert.False(popup.goPopup!.ActiveSelf);

        StepUntil(() => popup.goPopup.ActiveSelf);

        // The picture's own ratio is 600 / 310, about 1.94, so the 1.5 expected here is not simply
        // width over height.
        Assert.Equal(1.5f, popup.ASP!.AspectRatio, 4);
        Assert.Equal((600, 310), (popup.img!.Texture!.Width, popup.img.Texture.Height));
        Assert.Equal("Shown game", popup.txtGameName!.Text);
        Assert.True(popup.goLearnMore!.ActiveSelf);
        Assert.True(popup.imgPlatform!.SceneObject.ActiveSelf);
        Assert.Same(popup.sprPlatform[2], popup.imgPlatform.Sprite);
        // Taken before closing, while the pop-up still holds it, to check afterwards that closing
        // releases the texture.
        var texture = popup.img.Texture.Texture;
        popup.OnCloseBtn();
        Host.Step();
        Assert.True(texture.IsReleased);
    }

    public static TheoryData<string, Func<LoopbackServer, string[]>> MissingPictures => new()
    {
        { "not found", s => new[] { s.Url("/gone.webp") } },
        { "not a picture", s => { s.Text("/page.webp", "<html>", "text/html"); return new[] { s.Url("/page.webp") }; } },
        { "no address", s => Array.Empty<string>() },
    };

    /// <summary>
    /// The wait for a picture must end on failure too, or the pop-up would stay hidden for good. It
    /// opens with its picture object switched off.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingPictures))]
    public void A_picture_that_never_arrives_still_lets_the_pop_up_show(string name, Func<LoopbackServer, string[]> pictures)
    {
        Promo.Promos = new List<PromoInfo> { Info(name, pictures: pictures(Server)) };
        Promo.ShowPromoByID(name);
        var popup = Assert.Single(Popups());
        StepUntil(() => popup.goPopup!.ActiveSelf);
        Assert.False(popup.img!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The PC and Mac link is empty and the Android one set, so the address opened shows which was
    /// chosen. Learn more has no link, and clicking it adds nothing to Opened, hence the single
    /// entry.
    /// </summary>
    [Fact]
    public void Store_links_follow_the_promotions_platform_and_open_only_through_the_checked_browser_call()
    {
        var promo = Info("Mobile");
        promo.GamePlatform = eGamePlatformEnum.ANDROID;
        promo.strStoreLinkPcMac = "";
        promo.strStoreLinkAndroid = "https://play.example/mobile";
        promo.strLearnMoreLink = "";
        Promo.Promos = new List<PromoInfo> { promo };
        Promo.ShowPromoByID("Mobile");
        var popup = Assert.Single(Popups());

        Assert.False(popup.imgPlatform!.SceneObject.ActiveSelf);
        Assert.False(popup.goLearnMore!.ActiveSelf);
        popup.OnImageClick();
        popup.OnBtnLearnMore();
        Assert.Equal("https://play.example/mobile", Assert.Single(Opened).AbsoluteUri);
    }

    /// <summary>
    /// The list is emptied between saving and loading, so what is found came from the file. The
    /// test never calls GetPromoEvents: the event present after loading shows that OnLoadData
    /// rebuilds that list too.
    /// </summary>
    [Fact]
    public void The_local_copy_is_written_and_read_back_and_a_missing_one_changes_nothing()
    {
        Promo.Promos = new List<PromoInfo> { Info("Saved", "12/20/2026", "12/30/2026", pictures: "https://cdn.example/a.webp") };
        Promo.OnSaveData();
        Assert.True(File.Exists(Tovan_Cross_Promo.LocalFilePath));
        Assert.True(Capture.Contains("result: Success"));

        Promo.Promos = new List<PromoInfo>();
        Promo.OnLoadData();
        var loaded = Assert.Single(Promo.Promos);
        Assert.Equal(("Saved", "https://cdn.example/a.webp"), (loaded.strGameID, Assert.Single(loaded.strImageURLS)));
        Assert.Single(Promo.EventPromos);

        File.Delete(Tovan_Cross_Promo.LocalFilePath);
        Promo.OnLoadData();
        Assert.Single(Promo.Promos);
        Assert.True(Capture.Contains("Data file not found or data file corupt - "));
    }
}
