using System.Net;

namespace Engine;

/// <summary>
/// The game's one way onto the network: GET and form POST over HTTP(S), each with a time-out and a cap
/// on the answer's size. Only absolute http and https addresses are asked; answers reach the caller on
/// the main thread, in a frame; requests still running when the scene is left are cancelled, so a
/// downloaded answer never lands in a scene that has gone. Tests swap the message handler (or the
/// whole client, through <see cref="Runtime.SetService{T}"/>).
/// </summary>
public sealed class WebClient : IDisposable
{
    const int MaxRedirects = 5;
    readonly HttpClient http;
    readonly MainThreadContext mainThread;
    readonly CancellationTokenSource disposing = new();
    readonly object gate = new();
    CancellationTokenSource sceneScope = new();
    int running;
    TaskCompletionSource idle = NewIdle(completed: true);

    public WebClient(MainThreadContext mainThread, HttpMessageHandler? handler = null, WebLimits? limits = null)
    {
        this.mainThread = mainThread;
        Limits = limits ?? WebLimits.Default;
        http = new HttpClient(handler ?? DefaultHandler(), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The limits of requests that do not name their own.</summary>
    public WebLimits Limits { get; set; }

    public WebRequest Get(string url, WebLimits? limits = null) =>
        Send(url, uri => new HttpRequestMessage(HttpMethod.Get, uri), limits ?? Limits);

    /// <summary>Posts the fields as an url-encoded web form, in their order.</summary>
    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, WebLimits? limits = null) =>
        Send(url, uri => new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) }, limits ?? Limits);

    /// <summary>Completes when no request is running any more; for tests that must wait for the network without sleeping.</summary>
    public Task WhenIdle() { lock (gate) return idle.Task; }

    /// <summary>Cancels every request started so far; the scene manager calls it when a scene is left.</summary>
    public void CancelSceneRequests()
    {
        CancellationTokenSource old;
        lock (gate) (old, sceneScope) = (sceneScope, new CancellationTokenSource());
        old.Cancel();
        old.Dispose();
    }

    WebRequest Send(string url, Func<Uri, HttpRequestMessage> make, WebLimits limits)
    {
        if (!WebLinks.IsWebAddress(url, out var uri)) return WebRequest.Refused(url ?? "", $"'{url}' is not an absolute http or https address.");
        var request = new WebRequest(url);
        CancellationToken scene;
        lock (gate)
        {
            scene = sceneScope.Token;
            if (running++ == 0) idle = NewIdle(completed: false);
        }
        _ = Run(request, make(uri), limits, scene);
        return request;
    }

    async Task Run(WebRequest request, HttpRequestMessage message, WebLimits limits, CancellationToken scene)
    {
        var (status, body, error) = await Fetch(message, limits, scene).ConfigureAwait(false);
        mainThread.Post(_ =>
        {
            if (body != null) request.Succeed(status, body);
            else request.Fail(status, error);
        }, null);
        request.MarkSettled();
        lock (gate)
            if (--running == 0) idle.TrySetResult();
    }

    async Task<(int status, byte[]? body, string error)> Fetch(HttpRequestMessage message, WebLimits limits, CancellationToken scene)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(scene, disposing.Token);
        cancel.CancelAfter(limits.Timeout);
        int status = 0;
        try
        {
            using (message)
            using (var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false))
            {
                status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode) return (status, null, $"HTTP {status} {response.ReasonPhrase}");
                if (response.Content.Headers.ContentLength > limits.MaxBytes) return (status, null, TooLarge(limits));
                var body = await ReadCapped(response.Content, limits.MaxBytes, cancel.Token).ConfigureAwait(false);
                return body == null ? (status, null, TooLarge(limits)) : (status, body, "");
            }
        }
        catch (OperationCanceledException) when (scene.IsCancellationRequested || disposing.IsCancellationRequested)
        {
            return (status, null, "Cancelled: the scene that asked for it was left.");
        }
        catch (OperationCanceledException)
        {
            return (status, null, $"Timed out after {limits.Timeout.TotalSeconds:0.##} s.");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            return (status, null, $"The request failed: {ex.Message}");
        }
    }

    /// <summary>The whole body, or null as soon as it grows past <paramref name="maxBytes"/>; a body cut short throws.</summary>
    static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        if (content.Headers.ContentLength is long expected && expected != buffer.Length)
            throw new IOException($"the answer ended after {buffer.Length} of {expected} bytes");
        return buffer.ToArray();
    }

    static string TooLarge(WebLimits limits) => $"The answer is larger than {limits.MaxBytes} bytes.";

    static HttpMessageHandler DefaultHandler() => new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    };

    static TaskCompletionSource NewIdle(bool completed)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (completed) source.SetResult();
        return source;
    }

    public void Dispose()
    {
        disposing.Cancel();
        http.Dispose();
        lock (gate) sceneScope.Dispose();
    }
}
