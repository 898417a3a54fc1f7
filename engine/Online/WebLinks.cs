namespace Engine;

/// <summary>
/// Opens web addresses in the browser. Only absolute http and https addresses with a host go out:
/// anything else (a file, a script, a relative path, another scheme) could make the device run or
/// show something the game never meant to, so it is refused and logged.
/// </summary>
public static class WebLinks
{
    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="address"/> through the installed <see cref="IUrlOpener"/>; false (logged) when it is refused or cannot be shown.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Not opened: '{address}' is not an absolute http or https address.");
            return false;
        }
        var opener = Runtime.Current?.GetService<IUrlOpener>();
        if (opener == null)
        {
            Log.Warning($"Not opened: no browser is available for '{uri.AbsoluteUri}'.");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }
}
