using Engine;

namespace Game;

/// <summary>
/// The addresses of the game's web content: the promotion list, the survey's form handler and the audio
/// manifest, and the folder downloaded clips are written to. Shipped empty: until someone points the game
/// at a service, nothing in it goes onto the network.
/// </summary>
public class Web_Content_Settings : DataAsset
{
    public const string ResourcePathName = "Data/Web_Content_Settings";

    public string strPromoListURL = "";
    public string strSurveyFormURL = "";
    public string strAudioManifestURL = "";
    /// <summary>Folder for downloaded clips, under the persistent data folder.</summary>
    public string strAudioFolder = "Downloaded_Audio";

    /// <summary>The shipped settings; null when the file is missing, which leaves every address empty.</summary>
    public static Web_Content_Settings? Current => Resources.Load<Web_Content_Settings>(ResourcePathName);

    /// <summary><paramref name="own"/> when set, otherwise the address these settings give.</summary>
    public static string Choose(string? own, Func<Web_Content_Settings, string> fromSettings)
    {
        if (!string.IsNullOrWhiteSpace(own)) return own.Trim();
        var settings = Current;
        return settings == null ? "" : fromSettings(settings).Trim();
    }
}
