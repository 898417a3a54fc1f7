namespace Engine;

/// <summary>An online call that did not succeed: the service is unreachable, not started, or refused the request.</summary>
public sealed class OnlineServiceException : Exception
{
    public OnlineServiceException(OnlineCall call, string message) : base($"{call}: {message}") => Call = call;

    public OnlineCall Call { get; }
}
