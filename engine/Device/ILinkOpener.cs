namespace Engine;

/// <summary>Hands a web address to the platform's browser.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
