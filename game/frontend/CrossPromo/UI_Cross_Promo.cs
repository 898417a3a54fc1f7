/*
 * Fills a promotion pop-up and reveals it once its picture download has settled. Tovan_Cross_Promo
 * instantiates it and calls OnSetData, which sets the texts and badge, starts the download and
 * then the OnDisplayPopup routine. That routine polls two things each frame: the image's texture,
 * set by the download, and pictureFailed, set by its callback or when no download can start. The
 * click handlers read the promotion kept in PI.
 */
using System.Collections;
using Engine;

namespace Tovan.CrossPromo;

/// <summary>
/// The promotion pop-up: the game's name, one of its pictures, the store badge of the platform the game
/// runs on and the store and information buttons. It stays hidden until its picture has arrived, or
/// until the picture has failed, when it shows without one rather than never.
/// </summary>
public sealed class UI_Cross_Promo : Component
{
    /// <summary>The rows of the picture's frame below the picture itself, which the fitter keeps room for.</summary>
    const float FrameRows = 90f;

    /// <summary>The platform the game runs on: a desktop build.</summary>
    internal static eGamePlatformEnum RunningPlatform = eGamePlatformEnum.PC_MAC_LINUX;

    public AspectRatioFit? ASP;
    [NotSerialized] public PromoInfo? PI;
    public Image? imgTitle;
    public RawImage? img;
    public Image? imgPlatform;
    public TextLabel? txtGameName;
    public SceneObject? goLearnMore;
    public SceneObject? goPopup;
    public Sprite?[] sprPlatform = new Sprite?[3];
    [NotSerialized] public Tovan_Cross_Promo? DCP;

    /// <summary>
    /// Ends the wait in OnDisplayPopup when no texture will come; without it the pop-up would stay
    /// hidden.
    /// </summary>
    [NotSerialized] bool pictureFailed;

    public override void OnCreate()
    {
        DCP = Tovan_Cross_Promo.Instance;
        goPopup?.SetActive(false);
    }

    public void OnSetData(PromoInfo? piValue)
    {
        PI = piValue;
        if (piValue == null) return;
        ShowBadge(piValue);
        if (txtGameName != null) txtGameName.Text = piValue.strGameName;
        goLearnMore?.SetActive(!string.IsNullOrEmpty(piValue.strLearnMoreLink));
        LoadPicture(piValue);
        if (imgTitle != null) imgTitle.Color = RandomTitleColour();
        StartRoutine(OnDisplayPopup(), nameof(OnDisplayPopup));
    }

    public void OnBtnLearnMore()
    {
        if (PI != null) WebLinks.Open(PI.strLearnMoreLink);
    }

    public void OnImageClick()
    {
        if (PI == null) return;
        // The promotion's own platform picks the link here, whereas the badge goes by
        // RunningPlatform.
        var link = PI.GamePlatform switch
        {
            eGamePlatformEnum.IOS => PI.strStoreLinkIOS,
            eGamePlatformEnum.ANDROID => PI.strStoreLinkAndroid,
            eGamePlatformEnum.PC_MAC_LINUX => PI.strStoreLinkPcMac,
            _ => "",
        };
        if (!string.IsNullOrEmpty(link)) WebLinks.Open(link);
    }

    public void OnCloseBtn() => Objects.Destroy(SceneObject);

    public override void OnDestroy()
    {
        // The downloaded picture's video memory goes with the pop-up.
        img?.Texture?.Texture.Release();
    }

    void ShowBadge(PromoInfo promo)
    {
        // The index is the badge's place in sprPlatform: 0 iOS, 1 Android, 2 desktop; -1 leaves
        // the badge untouched.
        var (link, index) = RunningPlatform switch
        {
            eGamePlatformEnum.IOS => (promo.strStoreLinkIOS, 0),
            eGamePlatformEnum.ANDROID => (promo.strStoreLinkAndroid, 1),
            eGamePlatformEnum.PC_MAC_LINUX => (promo.strStoreLinkPcMac, 2),
            _ => ("", -1),
        };
        if (index < 0 || imgPlatform == null) return;
        bool shown = !string.IsNullOrEmpty(link);
        imgPlatform.SceneObject.SetActive(shown);
        if (shown && index < sprPlatform.Length) imgPlatform.Sprite = sprPlatform[index];
    }

    void LoadPicture(PromoInfo promo)
    {
        var pictures = promo.strImageURLS;
        // An empty list must stop here, since indexing it below would throw.
        if (pictures.Count == 0 || img == null || DCP == null)
        {
            Log.Warning($"Promotion '{promo.strGameID}' has no picture to show.");
            pictureFailed = true;
            return;
        }
        int index = DCP.Rng.Next(0, pictures.Count);
        Log.Info("Image Index = " + index);
        // Passing this component as owner ties the download to the pop-up's life rather than the
        // image's.
        DCP.LoadImageFromURL(pictures[index], img, arrived => pictureFailed = !arrived, this);
    }

    Color RandomTitleColour()
    {
        // Without the promotion asset the fixed seed gives the same colour each time. Saturation
        // stays within 0.5 to 1 and value within 0.7 to 1, so the title is never grey or dark.
        var rng = DCP?.Rng ?? new Random(0);
        float h = (float)rng.NextDouble(), s = 0.5f + 0.5f * (float)rng.NextDouble(), v = 0.7f + 0.3f * (float)rng.NextDouble();
        return FromHsv(h, s, v);
    }

    IEnumerator OnDisplayPopup()
    {
        while (img?.Texture == null && !pictureFailed) yield return Wait.Frame;
        var picture = img?.Texture;
        if (picture != null && ASP != null)
        {
            // A 510 by 420 picture gives 510 / (420 + 90) = 1; the float FrameRows also keeps the
            // division from being an integer one.
            ASP.AspectRatio = picture.Width / (picture.Height + FrameRows);
            Log.Info($"{ASP.AspectRatio}:{picture.Width}:{picture.Height}");
        }
        // After a failed download the image is hidden, but the pop-up still opens.
        img?.SceneObject.SetActive(picture != null);
        goPopup?.SetActive(true);
    }

    static Color FromHsv(float h, float s, float v)
    {
        // Hue wraps at 1 and is split into six sectors, f being the position within one. Hue 0.5
        // gives sector 3 and f 0, so q equals v and the result is (p, v, v), a cyan.
        float sector = (h - MathF.Floor(h)) * 6f;
        int i = (int)MathF.Floor(sector) % 6;
        float f = sector - MathF.Floor(sector);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
