using Engine;

namespace Game;

/// <summary>
/// The account check of the first scene. Unless the player once chose to skip cloud saving, it starts
/// the online services and tries the stored sign-in, then shows the main screen (signed in again) or
/// the sign-in screen. When the services cannot start, the game goes on to the main screen without
/// the cloud.
/// </summary>
public sealed class CheckUserAccount : Component
{
    public SceneObject? goSignIn;
    public SceneObject? goMain;

    public override void OnCreate() => CheckAccount().LogIfFaulted("CheckUserAccount");

    async Task CheckAccount()
    {
        Show(goMain, false);
        Show(goSignIn, false);
        bool skip = Prefs.GetInt(Data_Management.SkipCloudSaveKey) == 1;
        Log.Info(Data_Management.SkipCloudSaveKey + " " + (skip ? "True" : "False"));
        if (skip)
        {
            SkipCloudSave();
            return;
        }
        var online = await Online.TryStartAsync("CheckUserAccount");
        if (!this.IsAlive()) return;
        if (online == null)
        {
            ShowMain();
            return;
        }
        await ResumeSignIn(online.Authentication);
    }


    async Task ResumeSignIn(IAuthenticationService authentication)
    {
        bool hasToken = authentication.SessionTokenExists;
        Log.Info("SignInAsync -  Started " + (hasToken ? "True" : "False"));
        if (!hasToken)
        {
            Log.Info("No Account");
            ShowSignIn();
            return;
        }
        try
        {
            await authentication.SignInAnonymouslyAsync();
            if (!this.IsAlive()) return;
            Log.Info("Already Has Account");
            ShowMain();
        }
        catch (Exception ex)
        {
            if (!this.IsAlive()) return;
            Log.Info($"No Account ({ex.Message})");
            ShowSignIn();
        }
    }

    /// <summary>Never asks again: cloud saving is skipped from now on and the main screen shows.</summary>
    public void SkipCloudSave()
    {
        Prefs.SetInt(Data_Management.SkipCloudSaveKey, 1);
        Prefs.Save();
        Log.Info(Data_Management.SkipCloudSaveKey + " True");
        ShowMain();
    }

    public void ContinueWithGame() => ShowMain();

    /// <summary>The main screen takes over from the sign-in screen, which may still be up when a button on it leads here.</summary>
    void ShowMain()
    {
        Show(goSignIn, false);
        Show(goMain, true);
    }

    void ShowSignIn() => Show(goSignIn, true);

    static void Show(SceneObject? screen, bool shown)
    {
        if (screen.IsAlive()) screen!.SetActive(shown);
    }
}
