namespace Engine;

/// <summary>The stand-in browser: remembers and logs each address instead of opening a window.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address)
    {
        opened.Add(address);
        Log.Info("Links: open " + address.AbsoluteUri);
    }
}
