/*
 * Plays the portal sign-in in two posted steps: the work of StartSignInAsync checks that the
 * services run and queues CompleteSignIn, which sets the state and raises the event.
 */
namespace Engine;

/// <summary>The player-account portal of the local stand-in: a sign-in completes one frame after it was started, as the one local account.</summary>
internal sealed class LocalPlayerAccounts : IPlayerAccountService
{
    public const string AccessTokenOfTheAccount = "local-account-token";

    readonly LocalOnlineServices services;

    public LocalPlayerAccounts(LocalOnlineServices services, string accountPortalUrl)
    {
        this.services = services;
        AccountPortalUrl = accountPortalUrl;
    }

    public bool IsSignedIn { get; private set; }
    public string AccessToken { get; private set; } = "";
    public string AccountPortalUrl { get; }

    public event Action? SignedIn;

    public Task StartSignInAsync() => services.Answer(OnlineCall.StartPortalSignIn, () =>
    {
        services.RequireStarted(OnlineCall.StartPortalSignIn);
        // Posted rather than called directly, so the start task has its result before SignedIn is
        // raised.
        services.Later(0, CompleteSignIn);
        return true;
    });

    public void SignOut()
    {
        IsSignedIn = false;
        AccessToken = "";
    }

    void CompleteSignIn()
    {
        // State is set before the event, so a handler can already read AccessToken.
        IsSignedIn = true;
        AccessToken = AccessTokenOfTheAccount;
        SignedIn?.Invoke();
    }
}
