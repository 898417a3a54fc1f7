namespace Engine;

/// <summary>Shows a web address in the device's browser; reached only through <see cref="WebLinks.Open"/>, which has already checked the address.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
