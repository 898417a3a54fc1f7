namespace Engine;

/// <summary>Who the player is to the online services: anonymous or through a player account, remembered between runs by a stored sign-in token.</summary>
public interface IAuthenticationService
{
    bool IsSignedIn { get; }
    /// <summary>A sign-in of an earlier run is stored; an anonymous sign-in resumes it.</summary>
    bool SessionTokenExists { get; }
    /// <summary>The signed-in player's id; empty while signed out.</summary>
    string PlayerId { get; }
    /// <summary>The signed-in player's linked identities; null while signed out.</summary>
    PlayerInfo? PlayerInfo { get; }

    /// <summary>Resumes the stored sign-in, or signs in as a new anonymous player when none is stored.</summary>
    Task SignInAnonymouslyAsync();
    /// <summary>Signs in as the player of a player account, with the access token the portal gave.</summary>
    Task SignInWithPlayerAccountAsync(string accessToken);
    /// <summary>Signs out; with <paramref name="clearCredentials"/> the stored sign-in is forgotten too.</summary>
    void SignOut(bool clearCredentials);
    /// <summary>Forgets the stored sign-in token.</summary>
    void ClearSessionToken();
}
