using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// When the game asks the player to rate it. The state lives in two preferences only: the date of the
/// first check ("Install_Date") and whether the 30-day prompt was shown ("RatingByDate").
/// </summary>
public class Rating_Data : SingletonDataAsset<Rating_Data>
{
    public const string InstallDateKey = "Install_Date";
    public const string RatingByDateKey = "RatingByDate";
    public const int DaysBeforePrompt = 30;

    // Written in the invariant round-trip form so a change of the device's language or region never
    // turns the stored date into something unreadable.
    const string InstallDateFormat = "o";

    /// <summary>The prompt by date: once, on the first check 30 or more whole days after the first one.</summary>
    public void CheckRatingDateStatus()
    {
        var now = App_Data.Clock.GetLocalNow().DateTime;
        if (!Prefs.HasKey(InstallDateKey))
        {
            StoreInstallDate(now);
            return;
        }
        if (!TryReadInstallDate(out var installed))
        {
            Log.Warning($"Rating_Data: \"{InstallDateKey}\" does not read as a date; counting from today.");
            StoreInstallDate(now);
            return;
        }
        if (Prefs.GetInt(RatingByDateKey) != 0 || (now - installed).Days < DaysBeforePrompt) return;
        Prefs.SetInt(RatingByDateKey, 1);
        Rating.ShowRatingPrompt();
    }

    /// <summary>The prompt by count: at exactly 10 and exactly 30.</summary>
    public void CheckRatingCountStatus(int intValue)
    {
        if (intValue is 10 or 30) Rating.ShowRatingPrompt();
    }

    public void ShowRatePopup() => Rating.ShowRatingPrompt();

    static void StoreInstallDate(DateTime now) =>
        Prefs.SetString(InstallDateKey, now.ToString(InstallDateFormat, CultureInfo.InvariantCulture));

    /// <summary>The round-trip form first; then any form the invariant or the device's culture reads, as older stores may hold.</summary>
    static bool TryReadInstallDate(out DateTime installed)
    {
        var text = Prefs.GetString(InstallDateKey);
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces;
        return DateTime.TryParseExact(text, InstallDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out installed)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out installed)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out installed);
    }
}
