namespace Tovan.CrossPromo;

/// <summary>One promotion, as the downloaded list and the local copy give it.</summary>
[Serializable]
public class PromoInfo
{
    public string strGameID = "";
    public string strGameName = "";
    public eGamePlatformEnum GamePlatform;
    public bool bIsEducational;
    public string strStoreLinkIOS = "";
    public string strStoreLinkAndroid = "";
    public string strStoreLinkPcMac = "";
    public string strLearnMoreLink = "";
    /// <summary>First day of an event, "MM/dd/yyyy"; empty when the promotion is no event.</summary>
    public string strStartDate = "";
    public string strEndDate = "";
    public List<string> strImageURLS = new() { "" };
}
