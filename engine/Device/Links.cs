namespace Engine;

/// <summary>
/// Opens web addresses for game code. Only absolute http and https addresses go out; anything else
/// is logged and dropped, so a mistyped or hostile string never reaches the platform.
/// </summary>
public static class Links
{
    public static ILinkOpener? Opener
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null) return null;
            var opener = runtime.GetService<ILinkOpener>();
            if (opener != null) return opener;
            opener = new RecordingLinkOpener();
            runtime.SetService(opener);
            return opener;
        }
    }

    /// <summary>True when the address was handed on.</summary>
    public static bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Links: \"{address}\" is not an http or https address; not opened.");
            return false;
        }
        var opener = Opener;
        if (opener == null) return false;
        opener.Open(uri);
        return true;
    }
}
