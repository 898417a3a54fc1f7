using System.Collections;
using Engine;

namespace Tovan.CrossPromo;

/// <summary>A developer's check of the pop-up: downloads the list (unless told not to) and shows one promotion.</summary>
public sealed class PromoTest : Component
{
    [NotSerialized] public Tovan_Cross_Promo? DCP;
    public bool bBypassDownload;

    public override void OnCreate()
    {
        DCP = Tovan_Cross_Promo.Instance;
        if (Runtime.Current?.DeveloperMode == true && !bBypassDownload) DCP?.Initalize();
    }

    public override void OnStart() => StartRoutine(Show(), nameof(Show));

    IEnumerator Show()
    {
        yield return Wait.Seconds(2f);
        DCP?.ShowPromoByID("Vinkolt_4");
    }
}
