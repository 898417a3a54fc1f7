/*
 * Drives CheckUserAccount on a bare scene object with two plain objects as its screens, and
 * asserts which of them ends up active. Preferences, a stored sign-in or faults are prepared
 * first, then the check is started and frames are stepped, because the decision takes several
 * frames once the online services are asked. The requests recorded by the local services show
 * whether the check went online.
 */
using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>The account check of the first scene: which screen it shows, and the skip choice.</summary>
public sealed class CheckUserAccountTests : SaveFixture
{
    readonly SceneObject main = new("Main");
    readonly SceneObject signIn = new("Sign_In");

    CheckUserAccount StartCheck()
    {
        var go = new SceneObject("Account_Check");
        // The object is inactive while the component is added, so its start-up does not run before
        // both screens are assigned.
        go.SetActive(false);
        var check = go.AddComponent<CheckUserAccount>();
        check.goMain = main;
        check.goSignIn = signIn;
        go.SetActive(true);
        return check;
    }

    /// <summary>Leaves a stored sign-in behind, as an earlier run that signed in would have.</summary>
    void StoreSignIn() => SeedCloud(null);

    public static TheoryData<string, bool, string> Paths => new()
    {
        { "skip chosen before", true, "SkipCloudSave True" },
        { "no stored sign-in", false, "No Account" },
        { "stored sign-in resumes", true, "Already Has Account" },
        { "stored sign-in fails", false, "No Account" },
        { "services do not start", true, "did not start" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Shows_the_main_screen_or_the_sign_in_screen(string path, bool mainShown, string logged)
    {
        if (path == "skip chosen before") Prefs.SetInt(Data_Management.SkipCloudSaveKey, 1);
        if (path.StartsWith("stored sign-in")) StoreSignIn();
        // Set after StoreSignIn, which itself signs in anonymously and then installs fresh
        // services: an earlier fault would break the seeding.
        if (path == "stored sign-in fails") Online.Faults.Fail(OnlineCall.SignInAnonymously);
        if (path == "services do not start") Online.Faults.Fail(OnlineCall.Initialize);

        StartCheck();
        // Both screens start hidden; only the skip decides at once, without asking the services.
        Assert.Equal(path == "skip chosen before", main.ActiveSelf);
        Assert.False(signIn.ActiveSelf);
        Host.Step(10);

        Assert.Equal((mainShown, !mainShown), (main.ActiveSelf, signIn.ActiveSelf));
        Assert.True(Capture.Contains(logged));
        // A failed service start still counts as a request, so the skip is the one path that
        // leaves the list empty.
        Assert.Equal(path == "skip chosen before", Online.Requests.Count == 0);
    }

    [Fact]
    public void Skipping_shows_the_main_screen_and_keeps_every_later_start_off_the_online_services()
    {
        var check = StartCheck();
        Host.Step(10);
        Assert.True(signIn.ActiveSelf);

        check.SkipCloudSave();

        Assert.True(main.ActiveSelf);
        // A second Preferences over the same file shows that the choice reached the disk and not
        // just memory.
        Assert.Equal(1, new Preferences(Host.Runtime.Preferences.FilePath).GetInt(Data_Management.SkipCloudSaveKey));
        // Fresh services and a hidden main screen make sure that the last two assertions speak of
        // the second check alone.
        Online = LocalOnlineServices.Install(Host.Runtime);
        main.SetActive(false);
        StartCheck();
        Host.Step(10);
        Assert.True(main.ActiveSelf);
        Assert.Empty(Online.Requests);
    }
}
