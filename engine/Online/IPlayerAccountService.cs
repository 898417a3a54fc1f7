namespace Engine;

/// <summary>The browser-based player-account portal: a sign-in there ends with <see cref="SignedIn"/> and an access token for the authentication service.</summary>
public interface IPlayerAccountService
{
    bool IsSignedIn { get; }
    /// <summary>The token of the portal sign-in; empty while signed out.</summary>
    string AccessToken { get; }
    /// <summary>The portal's own address, for managing the account in the browser.</summary>
    string AccountPortalUrl { get; }

    /// <summary>Raised on the main thread when a portal sign-in has completed.</summary>
    event Action? SignedIn;

    /// <summary>Starts a portal sign-in; the task ends when it is under way, <see cref="SignedIn"/> reports its completion.</summary>
    Task StartSignInAsync();
    void SignOut();
}
