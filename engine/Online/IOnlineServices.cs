namespace Engine;

/// <summary>
/// The online services of the platform: started once, then authentication, the player-account portal
/// and the cloud save. Every asynchronous call may fail with <see cref="OnlineServiceException"/>;
/// awaited on the main thread, it continues there.
/// </summary>
public interface IOnlineServices
{
    bool IsInitialized { get; }
    IAuthenticationService Authentication { get; }
    IPlayerAccountService PlayerAccounts { get; }
    ICloudSaveService CloudSave { get; }

    /// <summary>Starts the services; calling it again once they run answers at once.</summary>
    Task InitializeAsync();
}
