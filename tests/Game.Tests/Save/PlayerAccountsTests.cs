/*
 * Instantiates the sign-in prefab against the local online services, presses its buttons and
 * compares what is visible afterwards. OpenScreen has to run first, because it fills the screen
 * and accounts fields that Child, Press and Look read. Look condenses the state into one string,
 * so a missing or an extra button shows up in a single comparison. Faults, services and the
 * address opener are put in place before the press that meets them.
 */
using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>The account screen, as the shipped template builds it, against the local online services.</summary>
public sealed class PlayerAccountsTests : SaveFixture
{
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    SceneObject screen = null!;
    PlayerAccounts accounts = null!;

    /// <summary>
    /// The closing buttons change the live record's settings, and no save manager runs here to load
    /// a record, so a default one is set.
    /// </summary>
    public PlayerAccountsTests() => Hub.UD!.SaveData = Hub.GenerateDefaultSave();

    void OpenScreen()
    {
        screen = Objects.Instantiate(Hub.goSignInPrefab!);
        accounts = screen.GetComponent<PlayerAccounts>()!;
        Host.Step(5);
    }

    SceneObject Child(string name) => screen.Transform.Find("SafeArea/Card/Column/" + name)!.SceneObject;

    void Press(string button) => Child(button).GetComponent<Button>()!.OnSubmit();

    /// <summary>
    /// Names come in the order of this array, not of the scene, and the play text counts by its
    /// enabled flag. With both sign-in buttons hidden the result is "Title +play".
    /// </summary>
    string Look() => string.Join(" ", new[] { "Title", "Signed_In", "Sign_In_Button", "No_Cloud_Save_Button", "Sign_Out_Button", "Continue_Button" }
        .Where(n => Child(n).ActiveSelf)) + (accounts.m_PlayText!.Enabled ? " +play" : "");

    const string SignedOutLook = "Title Sign_In_Button No_Cloud_Save_Button +play";
    const string SignedInLook = "Signed_In Sign_Out_Button Continue_Button";

    void SignInThroughThePortal()
    {
        Press("Sign_In_Button");
        Assert.True(Host.StepUntil(() => Look() == SignedInLook, 20), Look());
    }

    [Fact]
    public void A_portal_sign_in_shows_the_signed_in_look_and_remembers_the_player()
    {
        OpenScreen();
        Assert.Equal(SignedOutLook, Look());

        Press("Sign_In_Button");
        // No frame has been stepped since the press, so the buttons must disappear at once and not
        // when the sign-in answers.
        Assert.Equal("Title +play", Look());
        // The helper presses the hidden button a second time, and the sign-in must still complete.
        SignInThroughThePortal();

        Assert.Equal("account-player", Prefs.GetString(Data_Management.PlayerIdKey));
        Assert.Equal(" local-account", accounts.m_ExternalIds);
    }

    [Theory]
    [InlineData(OnlineCall.StartPortalSignIn)]
    [InlineData(OnlineCall.SignInWithPlayerAccount)]
    public void A_failed_sign_in_is_logged_and_gives_the_buttons_back(OnlineCall failing)
    {
        OpenScreen();
        Online.Faults.Fail(failing);

        Press("Sign_In_Button");
        Host.Step(10);

        Assert.Equal(SignedOutLook, Look());
        Assert.NotEmpty(Capture.Errors);
    }

    /// <summary>
    /// The second column says whether to sign in first, which the Continue and Sign Out buttons
    /// need to be visible; the third is the cloud setting the button must leave.
    /// </summary>
    public static TheoryData<string, bool, bool> ClosingButtons => new()
    {
        { "Continue_Button", true, true },
        { "No_Cloud_Save_Button", false, false },
        { "Sign_Out_Button", true, false },
    };

    [Theory]
    [MemberData(nameof(ClosingButtons))]
    public void Each_closing_button_records_the_choice_saves_then_refreshes_and_removes_the_screen(string button, bool signInFirst, bool useCloud)
    {
        OpenScreen();
        if (signInFirst) SignInThroughThePortal();
        // Starting from the opposite value, the expected setting can only come from the button.
        Live.Settings.bUseCloudSave = !useCloud;
        var events = new List<string>();
        // The setting is read at the moment of the save, so the list proves that the choice is
        // stored before saving and that the refresh comes last.
        Actions.OnSaveData += () => events.Add("save, cloud " + Live.Settings.bUseCloudSave);
        Actions.OnRefreshCloudSave += () => events.Add("refresh");

        Press(button);
        Host.Step();

        Assert.Equal(["save, cloud " + useCloud, "refresh"], events);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void Signing_out_forgets_the_stored_sign_in_so_the_next_start_asks_again()
    {
        OpenScreen();
        SignInThroughThePortal();
        Assert.True(Online.Authentication.SessionTokenExists);

        Press("Sign_Out_Button");

        Assert.False(Online.Authentication.IsSignedIn);
        Assert.False(Online.PlayerAccounts.IsSignedIn);
        // Newly installed services know only what was stored, so this shows that the token is gone
        // for the next run too.
        Assert.False(LocalOnlineServices.Install(Host.Runtime).Authentication.SessionTokenExists);
    }

    [Theory]
    [InlineData("https://example.com/account", "https://example.com/account")]
    [InlineData("file:///etc/passwd", null)]
    public void The_account_button_opens_only_a_web_portal_address(string portal, string? opened)
    {
        var opener = new RecordingOpener();
        // Registered before the screen opens, so addresses are recorded instead of reaching a
        // browser.
        Host.Runtime.SetService<IUrlOpener>(opener);
        Online = LocalOnlineServices.Install(Host.Runtime, portal);
        OpenScreen();

        Press("Account_Button");

        Assert.Equal(opened == null ? [] : [opened], opener.Opened);
        Assert.False(screen.IsDestroyed);
    }
}
