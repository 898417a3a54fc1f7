using Engine;

namespace Engine.Tests;

public sealed class LinksTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_reach_the_opener(string? address, bool opened)
    {
        var opener = new RecordingLinkOpener();
        Host.Runtime.SetService<ILinkOpener>(opener);

        Assert.Equal(opened, Links.Open(address));

        // A refused address must not reach the opener at all, so the count is checked besides the
        // return value.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void Without_registered_services_the_desktop_stand_ins_record_each_request()
    {
        Rating.ShowRatingPrompt();
        Rating.OpenReviewPage();
        Rating.OpenReviewPage();
        Links.Open("https://example.org");

        var rating = Assert.IsType<DesktopRatingService>(Rating.Service);
        // The counts differ on purpose: one prompt and two page requests would expose swapped
        // counters.
        Assert.Equal((1, 2), (rating.PromptRequests, rating.ReviewPageRequests));
        Assert.Single(Assert.IsType<RecordingLinkOpener>(Links.Opener).Opened);
    }
}
