using System.Globalization;
using Engine;
using Game;

namespace Tovan.CrossPromo;

/// <summary>
/// The promotions of the maker's other games and how they are shown: by id, at random, or at random among
/// the events running today. The list is downloaded by the loader, or read back from the local copy.
/// </summary>
public class Tovan_Cross_Promo : SingletonDataAsset<Tovan_Cross_Promo>
{
    public const string DateFormat = "MM/dd/yyyy";
    public const string LocalFileName = "/promos.json";
    /// <summary>Limits of a picture download: a promotion picture is small.</summary>
    public static readonly WebLimits PictureLimits = new(TimeSpan.FromSeconds(15), 4 * 1024 * 1024);

    /// <summary>Address of the promotion list; empty takes the one in <see cref="Web_Content_Settings"/>.</summary>
    public string strServerJsonURL = "";
    public SceneObject? goPromoInitalizer;
    public SceneObject? goPromoPopupPrefab;
    [NotSerialized] public List<PromoInfo> Promos = new();
    [NotSerialized] public List<PromoInfo> EventPromos = new();

    /// <summary>Draws the random picks and the title colours; tests seed their own.</summary>
    [NotSerialized] public Random Rng = new(unchecked((int)App_Data.Clock.GetUtcNow().Ticks));

    public static string LocalFilePath => DataPaths.Persistent + LocalFileName;

    /// <summary>The list address in use: this asset's own, or the settings' when it has none.</summary>
    public string ListAddress => Web_Content_Settings.Choose(strServerJsonURL, s => s.strPromoListURL);

    public void ShowPromoByID(string strID)
    {
        Log.Info("Attempt to ShowPromo  - " + strID);
        foreach (var promo in Promos.ToArray())
        {
            if (promo.strGameID != strID) continue;
            Log.Info("ShowPromo  - " + strID);
            ShowPopup(promo);
        }
    }

    public void ShowRndPromo(bool bIncludeEducational)
    {
        var candidates = Promos.Where(p => bIncludeEducational || !p.bIsEducational).ToList();
        if (candidates.Count == 0) return;
        ShowPromoByID(candidates[Rng.Next(0, candidates.Count)].strGameID);
    }

    public void OnShowRndEvent()
    {
        Log.Info("OnShowRndEvent");
        if (EventPromos.Count == 0) return;
        ShowPromoByID(EventPromos[Rng.Next(0, EventPromos.Count)].strGameID);
    }

    /// <summary>Today's events; a promotion whose dates do not read as "MM/dd/yyyy" is logged and counts as no event.</summary>
    public void GetPromoEvents()
    {
        EventPromos.Clear();
        var today = App_Data.Clock.GetLocalNow().Date;
        foreach (var promo in Promos)
        {
            if (string.IsNullOrEmpty(promo.strStartDate) || string.IsNullOrEmpty(promo.strEndDate)) continue;
            if (!TryReadDate(promo.strStartDate, out var start) || !TryReadDate(promo.strEndDate, out var end))
            {
                Log.Warning($"Promotion '{promo.strGameID}': the dates '{promo.strStartDate}' to '{promo.strEndDate}' are not in the form {DateFormat}; it is no event.");
                continue;
            }
            if (start <= today && end >= today) EventPromos.Add(promo);
        }
    }

    /// <summary>
    /// Fetches the picture at <paramref name="url"/> and shows it in <paramref name="rImg"/>; <paramref name="done"/>
    /// hears whether it arrived. The fetch belongs to <paramref name="owner"/> (the image itself when none is
    /// named) and stops with it; a hidden image cannot own it, as routines do not run on inactive objects.
    /// </summary>
    public void LoadImageFromURL(string url, RawImage rImg, Action<bool>? done = null, Component? owner = null)
    {
        if (rImg == null || rImg.IsDestroyed) return;
        (owner ?? rImg).StartRoutine(LoadImage(url, rImg, done));
    }

    static System.Collections.IEnumerator LoadImage(string url, RawImage rImg, Action<bool>? done)
    {
        var request = Web.Get(url, PictureLimits);
        yield return Wait.Until(() => request.IsDone);
        if (!request.Succeeded)
        {
            Log.Warning($"The promotion picture '{url}' did not arrive: {request.Error}");
            done?.Invoke(false);
            yield break;
        }
        var texture = Texture.Decode(url, request.Bytes);
        if (texture == null)
        {
            done?.Invoke(false);
            yield break;
        }
        rImg.Texture = Sprite.FromTexture(texture);
        done?.Invoke(true);
    }

    public void Initalize()
    {
        if (goPromoInitalizer == null) { Log.Warning("Tovan_Cross_Promo: no loader template is set."); return; }
        Objects.Instantiate(goPromoInitalizer).Name = "CrossPromoInitalizer";
    }

    public void OnSaveData()
    {
        var path = LocalFilePath;
        var (result, message) = Write(path);
        var line = $"\nData Was Saved to {path}\nresult: {result}, message: {message}";
        if (result == eSaveResultEnum.Error) line += "\nError saving data";
        Log.Info(line);
    }

    public void OnLoadData()
    {
        var path = LocalFilePath;
        string? text;
        try { text = AtomicFile.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { text = null; Log.Warning(ex.Message); }
        var data = string.IsNullOrWhiteSpace(text) ? null : PromoData.Parse(text);
        if (data == null)
        {
            Log.Info("Data file not found or data file corupt - " + path);
            return;
        }
        Promos = data.Promos;
        GetPromoEvents();
        Log.Info("Data was loaded from - " + path);
    }

    (eSaveResultEnum result, string message) Write(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, RecordJson.Serialize(new PromoData { Promos = Promos }));
            return (eSaveResultEnum.Success, "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (eSaveResultEnum.Error, ex.Message);
        }
    }

    void ShowPopup(PromoInfo promo)
    {
        if (goPromoPopupPrefab == null) { Log.Warning("Tovan_Cross_Promo: no pop-up template is set."); return; }
        var popup = Objects.Instantiate(goPromoPopupPrefab);
        popup.Name = "CrossPromo";
        popup.GetComponent<UI_Cross_Promo>()?.OnSetData(promo);
    }

    static bool TryReadDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
