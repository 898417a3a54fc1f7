namespace Engine;

/// <summary>How long one request may take and how large its answer may be; anything beyond fails the request.</summary>
public readonly record struct WebLimits(TimeSpan Timeout, long MaxBytes)
{
    public static readonly WebLimits Default = new(TimeSpan.FromSeconds(15), 8 * 1024 * 1024);
}
