using Engine;
using Game;

namespace Tovan.CrossPromo;

/// <summary>
/// The home screen's web-content controls: lets its buttons reach the promotion asset's show operations
/// (a button calls components, and the asset is none), and shows each button only when its address is set,
/// so a game that is pointed at no service looks and runs as it always did.
/// </summary>
public sealed class UI_Web_Content : Component
{
    public Tovan_Cross_Promo? DCP;
    public SceneObject? goMoreGames;
    public SceneObject? goSurvey;

    public override void OnCreate()
    {
        goMoreGames?.SetActive(Promos()?.ListAddress.Length > 0);
        goSurvey?.SetActive(Web_Content_Settings.Choose("", s => s.strSurveyFormURL).Length > 0);
    }

    public void ShowPromoByID(string strID) => Promos()?.ShowPromoByID(strID);
    public void ShowRndPromo(bool bIncludeEducational) => Promos()?.ShowRndPromo(bIncludeEducational);
    public void OnShowRndEvent() => Promos()?.OnShowRndEvent();

    Tovan_Cross_Promo? Promos() => DCP ?? Tovan_Cross_Promo.Instance;
}
