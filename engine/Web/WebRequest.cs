using System.Text;

namespace Engine;

/// <summary>
/// One request of the <see cref="WebClient"/>, as a frame-stepped routine waits for it: its state changes
/// only on the main thread, inside a frame, so code that polls <see cref="IsDone"/> never sees half an answer.
/// A failed request has no body at all.
/// </summary>
public sealed class WebRequest
{
    readonly TaskCompletionSource settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    string? text;

    internal WebRequest(string url) { Url = url; }

    public string Url { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    /// <summary>Why the request failed; empty after a success.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>The whole body of a successful answer; empty otherwise.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    /// <summary>The body read as UTF-8 text.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>Completes when the answer has been handed to the main thread (it shows in the next frame); for tests that must wait for the network without sleeping.</summary>
    public Task Settled => settled.Task;

    internal void Succeed(int status, byte[] body)
    {
        StatusCode = status;
        Bytes = body;
        Succeeded = true;
        IsDone = true;
    }

    internal void Fail(int status, string error)
    {
        StatusCode = status;
        Error = error;
        IsDone = true;
    }

    internal void MarkSettled() => settled.TrySetResult();

    internal static WebRequest Refused(string url, string error)
    {
        var request = new WebRequest(url);
        request.Fail(0, error);
        request.MarkSettled();
        return request;
    }
}
