using System.Collections;
using Engine;

namespace Tovan.CrossPromo;

/// <summary>
/// Downloads the promotion list once, when its scene starts, and then removes itself. With no list address
/// set it asks nothing of the network.
/// </summary>
public sealed class Promo_Initalizer : Component
{
    /// <summary>Limits of the list download: a list of a few promotions is small.</summary>
    public static readonly WebLimits ListLimits = new(TimeSpan.FromSeconds(15), 1024 * 1024);

    public Tovan_Cross_Promo? DCP;
    public bool bTestPromo;
    public string strPromoToTest = "Velcast_2";

    public override void OnStart() => StartRoutine(Download(), nameof(Download));

    IEnumerator Download()
    {
        DCP = Tovan_Cross_Promo.Instance;
        var url = DCP?.ListAddress ?? "";
        if (DCP == null || url.Length == 0)
        {
            Log.Info("No promotion list address is set; no promotions are downloaded.");
            Objects.Destroy(SceneObject);
            yield break;
        }
        var request = Web.Get(url, ListLimits);
        yield return Wait.Until(() => request.IsDone);
        var data = request.Succeeded ? PromoData.Parse(request.Text) : null;
        if (!request.Succeeded) Log.Info(request.Error);
        if (data != null)
        {
            DCP.Promos = data.Promos;
            yield return Wait.Frame;
            DCP.GetPromoEvents();
            if (Runtime.Current?.DeveloperMode == true && bTestPromo)
            {
                yield return Wait.Seconds(1f);
                DCP.ShowPromoByID(strPromoToTest);
            }
        }
        yield return Wait.Seconds(2f);
        Objects.Destroy(SceneObject);
    }
}
