using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// A small web server on 127.0.0.1 for tests: answers by path, records every request it saw (path,
/// method and body), and can answer slowly, hugely or cut short, as a misbehaving server would.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> routes = new(StringComparer.Ordinal);
    readonly CancellationTokenSource stopping = new();

    public LoopbackServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // Served off the test thread, whose context is the engine's main thread: a continuation posted there would wait for a frame.
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public ConcurrentQueue<Seen> Requests { get; } = new();

    public sealed record Seen(string Method, string Path, string Body);

    public void Text(string path, string body, string type = "application/json") => Bytes(path, Encoding.UTF8.GetBytes(body), type);

    public void Bytes(string path, byte[] body, string type = "application/octet-stream") => routes[path] = async c =>
    {
        c.Response.ContentType = type;
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        c.Response.Close();
    };

    public void Status(string path, int status) => routes[path] = c =>
    {
        c.Response.StatusCode = status;
        c.Response.Close();
        return Task.CompletedTask;
    };

    /// <summary>Answers only after the client has long given up.</summary>
    public void Slow(string path) => routes[path] = async c =>
    {
        try { await Task.Delay(TimeSpan.FromSeconds(30), stopping.Token).ConfigureAwait(false); } catch (OperationCanceledException) { }
        c.Response.Abort();
    };

    /// <summary>Sends <paramref name="size"/> bytes without announcing a length, so only reading shows how large it is.</summary>
    public void Streamed(string path, int size) => routes[path] = async c =>
    {
        c.Response.SendChunked = true;
        var chunk = new byte[4096];
        try
        {
            for (int sent = 0; sent < size; sent += chunk.Length)
                await c.Response.OutputStream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, size - sent))).ConfigureAwait(false);
            c.Response.Close();
        }
        catch (HttpListenerException) { c.Response.Abort(); }
        catch (IOException) { c.Response.Abort(); }
    };

    /// <summary>Promises <paramref name="promised"/> bytes, sends the first part of <paramref name="body"/> and hangs up.</summary>
    public void Truncated(string path, byte[] body, int promised) => routes[path] = async c =>
    {
        c.Response.ContentLength64 = promised;
        await c.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        await c.Response.OutputStream.FlushAsync().ConfigureAwait(false);
        c.Response.Abort();
    };

    async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Answer(context);
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync().ConfigureAwait(false);
            var path = context.Request.Url!.AbsolutePath;
            Requests.Enqueue(new Seen(context.Request.HttpMethod, path, body));
            if (routes.TryGetValue(path, out var route)) await route(context).ConfigureAwait(false);
            else
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        stopping.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
