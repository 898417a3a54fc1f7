using System.Text.Json;
using Engine;

namespace Tovan.CrossPromo;

/// <summary>
/// The promotion list: the JSON of the download and of the local copy. Reading takes every promotion that
/// is itself sound and drops the rest one by one, so one broken entry never costs the others; every web
/// address in an entry must be absolute http or https, or it is dropped (a picture) or emptied (a link).
/// </summary>
[Serializable]
public class PromoData
{
    public List<PromoInfo> Promos = new();

    /// <summary>The list in <paramref name="json"/>; null (logged) when it is no JSON object with a "Promos" array.</summary>
    public static PromoData? Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            Log.Warning($"The promotion list is not JSON and was not read: {ex.Message}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(nameof(Promos), out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("The promotion list has no \"Promos\" array and was not read.");
                return null;
            }
            var data = new PromoData();
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (ReadEntry(entry, index++) is { } promo) data.Promos.Add(promo);
            }
            return data;
        }
    }

    static PromoInfo? ReadEntry(JsonElement entry, int index)
    {
        var promo = new PromoInfo();
        var problems = new List<string>();
        try { RecordJson.Overwrite(entry.GetRawText(), promo, problems); }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            Log.Warning($"Promotion {index} is malformed and was skipped: {ex.Message}");
            return null;
        }
        // A platform number the game does not know is read as the default one and reported: such an entry is
        // for a platform we cannot show. (A platform of the wrong kind keeps the default, as any field does.)
        if (!Enum.IsDefined(promo.GamePlatform) || problems.Exists(p => p.StartsWith(nameof(PromoInfo.GamePlatform) + ": number", StringComparison.Ordinal)))
        {
            Log.Warning($"Promotion {index} ('{promo.strGameID}') names no known platform ({(int)promo.GamePlatform}); it was skipped.");
            return null;
        }
        CheckAddresses(promo);
        return promo;
    }

    static void CheckAddresses(PromoInfo promo)
    {
        promo.strStoreLinkIOS = WebOnly(promo, promo.strStoreLinkIOS);
        promo.strStoreLinkAndroid = WebOnly(promo, promo.strStoreLinkAndroid);
        promo.strStoreLinkPcMac = WebOnly(promo, promo.strStoreLinkPcMac);
        promo.strLearnMoreLink = WebOnly(promo, promo.strLearnMoreLink);
        var pictures = (promo.strImageURLS ?? new List<string>()).Where(url => WebOnly(promo, url) != "").ToList();
        promo.strImageURLS = pictures;
    }

    static string WebOnly(PromoInfo promo, string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return "";
        if (WebLinks.IsWebAddress(address, out _)) return address.Trim();
        Log.Warning($"Promotion '{promo.strGameID}': '{address}' is not an absolute http or https address and is ignored.");
        return "";
    }
}
