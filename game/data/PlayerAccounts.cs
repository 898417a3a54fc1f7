/*
 * Drives a screen with two looks, signed in and signed out, which UpdateUI picks from the
 * authentication service's state. Creation shows the signed-out look, starts the online services
 * in the background and only then listens for the portal's SignedIn event. That event, or a portal
 * session that is already open, leads to SignInWithZumra, which trades the portal's token for a
 * player sign-in. The awaits can outlast the screen, so it is redrawn after them only if it is
 * still alive.
 */
using Engine;

namespace Game;

/// <summary>
/// The account screen: sign in through the player-account portal, continue with or without cloud
/// saving, sign out, or open the portal. Each closing button records the choice in the live record,
/// saves, has the settings screen re-read it and removes the screen.
/// </summary>
public sealed class PlayerAccounts : Component
{
    public SceneObject? m_TitleText;
    public SceneObject? m_SignedInText;
    public TextLabel? m_PlayText;
    public SceneObject? m_SignIn;
    public SceneObject? m_SignOut;
    public SceneObject? m_Continue;
    public SceneObject? m_NoCloudSave;
    public string m_ExternalIds = "";
    public App_Data? AD;

    IOnlineServices? services;
    IPlayerAccountService? followedPortal;

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        ShowSignedOut();
        // Not awaited, so the signed-out look is up while the services start.
        StartUp().LogIfFaulted("PlayerAccounts start-up");
    }

    public override void OnDestroy()
    {
        // Null unless start-up got as far as subscribing; detaching from the remembered portal
        // keeps it from calling a destroyed screen.
        if (followedPortal != null) followedPortal.SignedIn -= OnPortalSignedIn;
        followedPortal = null;
    }

    async Task StartUp()
    {
        services = Online.Services;
        if (services == null)
        {
            Log.Warning("PlayerAccounts: no online services are installed; the screen stays signed out.");
            return;
        }
        try { await services.InitializeAsync(); }
        catch (Exception ex)
        {
            Log.Warning($"PlayerAccounts: the online services did not start ({ex.Message}); the screen stays signed out.");
            return;
        }
        // The screen may have been closed during the await; subscribing now would add a handler
        // after OnDestroy had its chance to remove it.
        if (!this.IsAlive()) return;
        followedPortal = services.PlayerAccounts;
        followedPortal.SignedIn += OnPortalSignedIn;
        UpdateUI();
    }

    void OnPortalSignedIn()
    {
        if (this.IsAlive()) SignInWithZumra().LogIfFaulted("PlayerAccounts sign-in");
    }

    /// <summary>Shows the signed-in look while the authentication service is signed in (and remembers the player id), the signed-out look otherwise.</summary>
    public void UpdateUI()
    {
        var authentication = services?.Authentication;
        if (authentication == null || !authentication.IsSignedIn)
        {
            ShowSignedOut();
            return;
        }
        Show(m_TitleText, false);
        Show(m_SignedInText, true);
        if (m_PlayText != null) m_PlayText.Enabled = false;
        Show(m_SignIn, false);
        Show(m_NoCloudSave, false);
        Show(m_SignOut, true);
        Show(m_Continue, true);
        Prefs.SetString(Data_Management.PlayerIdKey, authentication.PlayerId);
        Prefs.Save();
    }

    /// <summary>
    /// Mirrors the signed-in branch of UpdateUI: both must set the same seven elements, or one look
    /// leaves remnants in the other.
    /// </summary>
    void ShowSignedOut()
    {
        Show(m_TitleText, true);
        Show(m_SignedInText, false);
        if (m_PlayText != null) m_PlayText.Enabled = true;
        Show(m_SignIn, true);
        Show(m_NoCloudSave, true);
        Show(m_SignOut, false);
        Show(m_Continue, false);
    }

    public async Task StartSignInAsync()
    {
        // Hidden during the attempt so that a second press cannot start another; UpdateUI brings
        // them back while the player is still signed out.
        Show(m_SignIn, false);
        Show(m_NoCloudSave, false);
        var portal = services?.PlayerAccounts;
        Log.Info("PlayerAccountService.IsSignedIn " + (portal?.IsSignedIn == true ? "True" : "False"));
        if (portal == null)
        {
            UpdateUI();
            return;
        }
        if (portal.IsSignedIn)
        {
            UpdateUI();
            Log.Info("StartSignInAsync - SignInWithZumra");
            await SignInWithZumra();
            return;
        }
        // Success is not handled here: the SignedIn event carries on to SignInWithZumra.
        try { await portal.StartSignInAsync(); }
        catch (Exception ex)
        {
            Log.Error("StartSignInAsync: " + ex);
            if (this.IsAlive()) UpdateUI();
        }
    }

    /// <summary>Signs in to the authentication service with the portal's access token, then refreshes the screen either way.</summary>
    public async Task SignInWithZumra()
    {
        var online = services;
        if (online == null) return;
        try
        {
            await online.Authentication.SignInWithPlayerAccountAsync(online.PlayerAccounts.AccessToken);
            var kinds = online.Authentication.PlayerInfo?.IdentityKinds;
            // Each kind gets a leading space, so kinds A and B give " A B"; an empty list gives an
            // empty text, and only a null one "None".
            m_ExternalIds = kinds == null ? "None" : string.Concat(kinds.Select(k => " " + k));
        }
        catch (Exception ex)
        {
            Log.Error("SignInWithZumra: " + ex.Message);
        }
        if (this.IsAlive()) UpdateUI();
    }

    public void ContinueToGame()
    {
        SetUseCloudSave(true);
        Log.Info("Save Player Data Here");
        Close();
    }

    public void ContinueNoCloudSave()
    {
        SetUseCloudSave(false);
        Close();
    }

    /// <summary>Signs out and forgets the stored sign-in, so the next start does not sign the player in again unasked.</summary>
    public void SignOut()
    {
        // The services are signed out before UpdateUI, which reads their state; without services
        // the choice is still recorded and the screen closes.
        SetUseCloudSave(false);
        Log.Info("Save Player Data Here");
        services?.Authentication.SignOut(clearCredentials: true);
        services?.PlayerAccounts.SignOut();
        UpdateUI();
        Close();
    }

    public void OpenAccountPortal() => WebLinks.Open(services?.PlayerAccounts.AccountPortalUrl);

    void SetUseCloudSave(bool useCloud)
    {
        // A missing link anywhere in this chain is logged, and the calling button still closes the
        // screen.
        var save = AD?.UD?.SaveData;
        if (save == null)
        {
            Log.Error("PlayerAccounts: no live save record, so the cloud choice is not recorded.");
            return;
        }
        save.Settings.bUseCloudSave = useCloud;
    }

    /// <summary>
    /// Callers set the cloud choice first, since the save raised here should include it.
    /// </summary>
    void Close()
    {
        Actions.Raise_OnSaveData();
        Actions.Raise_OnRefreshCloudSave();
        Objects.Destroy(SceneObject);
    }

    static void Show(SceneObject? element, bool shown)
    {
        // An element that is unset or already destroyed is skipped.
        if (element.IsAlive()) element!.SetActive(shown);
    }
}
