/*
 * Exercises web requests against a loopback server, from success through refusal, failure and
 * cancellation to a replaced handler. A request passes two stages: Settled completes when the
 * network part is over, and the next engine frame then hands the result to the main thread and
 * sets IsDone. Finish performs both stages in that order, so most tests call it before reading a
 * result. Each test instance has its own server, disposed together with the fixture.
 */
using System.Text;
using Tests.Shared;

namespace Engine.Tests;

public sealed class WebClientTests : EngineFixture
{
    readonly LoopbackServer server = new();

    WebClient Client => Web.Client!;

    // The test thread carries the engine's main-thread context, so it waits for the network by blocking, not awaiting.
    WebRequest Finish(WebRequest request)
    {
        // The 20 s limit turns a request that hangs into a failed test instead of a stuck run.
        Assert.True(request.Settled.Wait(TimeSpan.FromSeconds(20)), "the request never settled");
        Host.Step();
        return request;
    }

    [Fact]
    public void A_get_brings_the_whole_body_as_text_and_bytes()
    {
        // The é takes two bytes in UTF-8, so a wrong charset would show in the text and a
        // re-encoded body in the bytes.
        server.Text("/list.json", "{\"a\":\"é\"}");
        var request = Finish(Web.Get(server.Url("/list.json")));
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"a\":\"é\"}", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("{\"a\":\"é\"}"), request.Bytes);
    }

    [Fact]
    public void The_answer_shows_only_when_a_frame_hands_it_to_the_main_thread()
    {
        server.Text("/a", "x");
        var request = Web.Get(server.Url("/a"));
        Assert.True(request.Settled.Wait(TimeSpan.FromSeconds(20)));
        // The network part is over, yet the result stays hidden until a frame runs, so game code
        // does not see it change in the middle of a frame.
        Assert.False(request.IsDone);
        Host.Step();
        Assert.True(request.IsDone);
    }

    [Theory]
    [InlineData("")]
    [InlineData("promos.json")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a")]
    [InlineData("javascript:alert(1)")]
    public void Addresses_that_are_not_absolute_http_are_refused_without_a_request(string url)
    {
        var request = Web.Get(url);
        // No Finish here: a refused address is done at once, with neither a wait nor a frame.
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Contains("not an absolute http or https address", request.Error);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Each row holds a name, which also becomes the path, a setup for the server and a fragment of
    /// the expected error. The sizes are chosen around the 4096-byte limit used below: 5000 and
    /// 65536 exceed it, while the truncated answer sends 100 bytes of a promised 1000 and so fails
    /// for its missing end, not for its size.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer, string>, string> Failures => new()
    {
        { "missing", (s, p) => s.Status(p, 404), "HTTP 404" },
        { "server error", (s, p) => s.Status(p, 500), "HTTP 500" },
        { "announced too large", (s, p) => s.Bytes(p, new byte[5000]), "larger than 4096 bytes" },
        { "streamed too large", (s, p) => s.Streamed(p, 64 * 1024), "larger than 4096 bytes" },
        { "cut short", (s, p) => s.Truncated(p, new byte[100], 1000), "The request failed" },
        { "too slow", (s, p) => s.Slow(p), "Timed out" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_answer_fails_the_request_and_keeps_no_body(string name, Action<LoopbackServer, string> serve, string error)
    {
        var path = "/" + name.Replace(' ', '_');
        serve(server, path);
        // Goes to the client directly to pass tight limits: 300 ms keeps the slow case short, and
        // 4096 bytes keeps the large ones small.
        var request = Finish(Client.Get(server.Url(path), new WebLimits(TimeSpan.FromMilliseconds(300), 4096)));
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Contains(error, request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_url_encoded()
    {
        server.Text("/save", "ok", "text/plain");
        // The first value holds characters that would break the form if sent raw: an unescaped =
        // could be taken for a separator. They become %2C, %22, %0A and %3D.
        var fields = new List<KeyValuePair<string, string>> { new("action", "Q,\"A\"\n=1"), new("fname", "survey.csv") };
        var request = Finish(Web.PostForm(server.Url("/save"), fields));
        Assert.True(request.Succeeded, request.Error);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("action=Q%2C%22A%22%0A%3D1&fname=survey.csv", seen.Body);
    }

    [Fact]
    public void Leaving_the_scene_cancels_what_it_asked_for()
    {
        WriteAsset("Scenes/First.json", """{ "objects": [] }""");
        WriteAsset("Scenes/Second.json", """{ "objects": [] }""");
        Host.LoadScene("First");
        // The server holds this answer back, so the request is still open when the scene changes.
        server.Slow("/slow");
        var request = Web.Get(server.Url("/slow"));
        Rt.Scenes.LoadScene("Second");
        Host.Step();
        Finish(request);
        Assert.False(request.Succeeded);
        Assert.Contains("scene that asked for it was left", request.Error);
    }

    [Fact]
    public void A_swapped_handler_sees_every_request()
    {
        var handler = new CountingHandler();
        Rt.SetService(new WebClient(Rt.MainThread, handler));
        // Names under .invalid never resolve, so success proves that the handler answered and no
        // network was used.
        var request = Finish(Web.Get("https://example.invalid/a"));
        Assert.True(request.Succeeded);
        Assert.Equal(1, handler.Count);
    }

    sealed class CountingHandler : HttpMessageHandler
    {
        public int Count;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Handlers may be called from several threads at once, so the count is raised
            // atomically.
            Interlocked.Increment(ref Count);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(new byte[] { 1 }) });
        }
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
