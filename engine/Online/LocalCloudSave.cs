using System.Text.Json;

namespace Engine;

/// <summary>
/// The cloud save of the local stand-in: the signed-in player's entries in "data.json" in the player's
/// folder. A file that cannot be read is kept aside under a dated name and the player starts with no
/// cloud data, so a save never writes over data it could not read; when it cannot even be moved, loads
/// and saves fail and the file is left as it is.
/// </summary>
internal sealed class LocalCloudSave : ICloudSaveService
{
    readonly LocalOnlineServices services;
    readonly LocalAuthentication authentication;

    public LocalCloudSave(LocalOnlineServices services, LocalAuthentication authentication)
    {
        this.services = services;
        this.authentication = authentication;
    }

    public Task<IReadOnlyDictionary<string, string>> LoadAsync(IReadOnlyCollection<string> keys) =>
        services.Answer(OnlineCall.CloudLoad, () =>
        {
            var stored = Read(RequirePlayer(OnlineCall.CloudLoad), OnlineCall.CloudLoad);
            IReadOnlyDictionary<string, string> found = keys.Where(stored.ContainsKey).Distinct().ToDictionary(k => k, k => stored[k]);
            return found;
        });

    public Task SaveAsync(IReadOnlyDictionary<string, string> data)
    {
        var entries = new Dictionary<string, string>(data);
        return services.Answer(OnlineCall.CloudSave, () =>
        {
            var path = RequirePlayer(OnlineCall.CloudSave);
            var stored = Read(path, OnlineCall.CloudSave);
            foreach (var (key, value) in entries) stored[key] = value;
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(stored));
            return true;
        });
    }

    string RequirePlayer(OnlineCall call)
    {
        services.RequireStarted(call);
        if (!authentication.IsSignedIn) throw new OnlineServiceException(call, "no player is signed in");
        return Path.Join(authentication.PlayerFolder(authentication.PlayerId), "data.json");
    }

    static readonly JsonSerializerOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    static Dictionary<string, string> Read(string path, OnlineCall call)
    {
        var text = AtomicFile.ReadAllText(path);
        if (text == null) return new Dictionary<string, string>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text, ReadOptions) ?? throw new JsonException("no entries");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return KeepAside(path, call, ex.Message);
        }
    }

    static Dictionary<string, string> KeepAside(string path, OnlineCall call, string problem)
    {
        var aside = AsideFiles.TryMove(path, "unreadable", out var failure);
        if (aside == null) throw new OnlineServiceException(call, $"the cloud data '{path}' cannot be read ({problem}) nor moved aside ({failure})");
        Log.Warning($"The cloud data '{path}' could not be read ({problem}); it is kept as '{aside}' and the player starts with no cloud data.");
        return new Dictionary<string, string>();
    }
}
