/*
 * Feeds WebLinks.Open good and bad addresses and checks its answer, the log and what reached the
 * browser service. A recording opener takes the browser's place, so nothing is really opened.
 */
using Engine;

namespace Engine.Tests.Online;

/// <summary>Only absolute http and https addresses reach the browser.</summary>
public sealed class WebLinksTests : EngineFixture
{
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// AbsoluteUri is the normalised form, hence the lower-case scheme and host and the %20 in
        /// the expected values.
        /// </summary>
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    readonly RecordingOpener opener = new();

    public WebLinksTests() => Rt.SetService<IUrlOpener>(opener);

    /// <summary>
    /// A null second value means refused. On Unix a path such as /account can parse as an absolute
    /// file address, so the scheme has to be checked too.
    /// </summary>
    public static TheoryData<string?, string?> Addresses => new()
    {
        { "https://example.com/account", "https://example.com/account" },
        { "HTTP://Example.com/a b?q=1", "http://example.com/a%20b?q=1" },
        { "  https://example.com/  ", "https://example.com/" },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "ftp://example.com/", null },
        { "mailto:someone@example.com", null },
        { "/account", null },
        { "example.com", null },
        { "http:///nohost", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Opens_only_absolute_web_addresses(string? address, string? opened)
    {
        bool ok = WebLinks.Open(address);

        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? [] : [opened], opener.Opened);
        if (opened == null) Assert.Contains(Capture.Warnings, w => w.Message.StartsWith("Not opened:"));
    }

    [Fact]
    public void Without_a_browser_a_valid_address_is_logged_and_not_reported_as_opened()
    {
        // Takes away the opener that the constructor registered.
        Rt.SetService<IUrlOpener>(null!);
        Assert.False(WebLinks.Open("https://example.com/"));
        Assert.True(Capture.Contains("no browser"));
    }
}
