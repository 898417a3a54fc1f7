/*
 * Holds the signed-in player in memory and mirrors it to a session file, so that a later run can
 * resume it. Both asynchronous sign-ins go through services.Answer, which runs their work later on
 * the main thread and turns an exception into a failed task; on success each ends in SignIn. The
 * services must be initialized by the time that work runs, or RequireStarted throws.
 * LocalCloudSave relies on IsSignedIn, PlayerId and PlayerFolder to find the player's data.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Authentication of the local stand-in. The stored sign-in is the file "session.json" in the stand-in's
/// folder, naming the player and its linked identities; a new anonymous player takes the first free
/// id "player-N", so ids are stable and never clash with a player already on disk.
/// </summary>
internal sealed class LocalAuthentication : IAuthenticationService
{
    /// <summary>The one player account the local portal signs in as.</summary>
    public const string AccountPlayerId = "account-player";
    public const string AccountIdentityKind = "local-account";

    readonly LocalOnlineServices services;

    public LocalAuthentication(LocalOnlineServices services) => this.services = services;

    string SessionPath => Path.Join(services.Folder, "session.json");

    public bool IsSignedIn { get; private set; }
    public bool SessionTokenExists => File.Exists(SessionPath);
    public string PlayerId { get; private set; } = "";
    public PlayerInfo? PlayerInfo { get; private set; }

    public Task SignInAnonymouslyAsync() => services.Answer(OnlineCall.SignInAnonymously, () =>
    {
        services.RequireStarted(OnlineCall.SignInAnonymously);
        // A stored player-account sign-in is resumed here as well, with its identities; only a
        // newly made player starts with null ones.
        SignIn(ReadSession() ?? new PlayerInfo(NewPlayerId(), null));
        return true;
    });

    public Task SignInWithPlayerAccountAsync(string accessToken) => services.Answer(OnlineCall.SignInWithPlayerAccount, () =>
    {
        services.RequireStarted(OnlineCall.SignInWithPlayerAccount);
        if (accessToken != LocalPlayerAccounts.AccessTokenOfTheAccount)
            throw new OnlineServiceException(OnlineCall.SignInWithPlayerAccount, "the access token is not one the portal gave");
        SignIn(new PlayerInfo(AccountPlayerId, new[] { AccountIdentityKind }));
        return true;
    });

    /// <summary>
    /// Takes effect at once, not through Answer. Without clearCredentials the session file stays,
    /// and the next anonymous sign-in resumes the same player.
    /// </summary>
    public void SignOut(bool clearCredentials)
    {
        IsSignedIn = false;
        PlayerId = "";
        PlayerInfo = null;
        if (clearCredentials) ClearSessionToken();
    }

    public void ClearSessionToken()
    {
        // A failed deletion is only logged, so signing out does not throw, but SessionTokenExists
        // then stays true.
        try
        {
            if (File.Exists(SessionPath)) File.Delete(SessionPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored sign-in '{SessionPath}' could not be deleted ({ex.Message}).");
        }
    }

    /// <summary>The folder holding the cloud data of one player.</summary>
    public string PlayerFolder(string playerId) => Path.Join(services.Folder, playerId);

    void SignIn(PlayerInfo player)
    {
        IsSignedIn = true;
        PlayerId = player.Id;
        PlayerInfo = player;
        // The folder also reserves the id: NewPlayerId counts an id as taken while its folder
        // exists, even after the session file is gone.
        Directory.CreateDirectory(PlayerFolder(player.Id));
        var session = new JsonObject { ["playerId"] = player.Id };
        // Null identities are left out of the file, which ParseSession reads back as null.
        if (player.IdentityKinds != null) session["identities"] = new JsonArray(player.IdentityKinds.Select(k => (JsonNode)k).ToArray());
        AtomicFile.WriteAllText(SessionPath, session.ToJsonString());
    }

    /// <summary>
    /// Null tells the caller to make a new player.
    /// </summary>
    PlayerInfo? ReadSession()
    {
        var text = AtomicFile.ReadAllText(SessionPath);
        if (text == null) return null;
        try { return ParseSession(text); }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // Moved away first because the SignIn that follows writes a new file at this same
            // path.
            var aside = AsideFiles.TryMove(SessionPath, "unreadable", out var failure);
            var kept = aside != null ? $"kept it as '{aside}'" : $"could not move it aside ({failure})";
            Log.Warning($"Stored sign-in '{SessionPath}' could not be read ({ex.Message}); {kept} and signing in as a new player.");
            return null;
        }
    }

    static PlayerInfo ParseSession(string text)
    {
        using var doc = JsonDocument.Parse(text, RecordJson.ReadOptions);
        var session = doc.RootElement;
        // Content of the wrong shape throws JsonException too, so ReadSession handles it just like
        // malformed JSON.
        if (session.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        var id = session.TryGetProperty("playerId", out var idElement) && idElement.ValueKind == JsonValueKind.String ? idElement.GetString() : null;
        if (!IsUsablePlayerId(id)) throw new JsonException("no usable player id");
        string[]? kinds = null;
        // A missing or non-array value leaves kinds null, while a non-string entry becomes an
        // empty string and keeps its place: ["local-account", 5] yields two kinds.
        if (session.TryGetProperty("identities", out var identities) && identities.ValueKind == JsonValueKind.Array)
            kinds = identities.EnumerateArray().Select(k => k.ValueKind == JsonValueKind.String ? k.GetString()! : "").ToArray();
        return new PlayerInfo(id!, kinds);
    }

    /// <summary>The id names the player's folder, so it must be one plain file name of the stand-in's folder.</summary>
    static bool IsUsablePlayerId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 128 && id.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !id.StartsWith('.') && id.Trim() == id;

    /// <summary>
    /// Counts up from 1 to the first id without a folder, so gaps are filled: with player-1 and
    /// player-3 on disk it returns player-2.
    /// </summary>
    string NewPlayerId()
    {
        for (int n = 1; ; n++)
        {
            var id = "player-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!Directory.Exists(PlayerFolder(id))) return id;
        }
    }
}
