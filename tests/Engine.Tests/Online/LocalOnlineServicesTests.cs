/*
 * Drives LocalOnlineServices through its sign-in, portal and cloud save calls, stepping frames by
 * hand because answers arrive in later frames. Tests start the services, sign in, make calls and
 * read the outcome through Await, which steps until the task is done. Restart installs new
 * services over the same folder, so whatever survives it came from disk. Several tests put damaged
 * files in that folder and check that they are moved aside, not lost.
 */
using Engine;

namespace Engine.Tests.Online;

/// <summary>The local stand-in of the online services: answers later on the main thread, fails or waits when told, keeps each player's data apart and on disk.</summary>
public sealed class LocalOnlineServicesTests : EngineFixture
{
    /// <summary>
    /// Not readonly, because Restart replaces it; a test must read it again after a restart and not
    /// hold on to the old object.
    /// </summary>
    LocalOnlineServices online;

    public LocalOnlineServicesTests() => online = LocalOnlineServices.Install(Rt);

    /// <summary>Steps frames until the call has answered, then hands back its outcome.</summary>
    T Await<T>(Task<T> call)
    {
        // Blocking on the task instead would hang, as it completes through frames stepped on this
        // same thread. The limit of 50 turns a lost answer into a failed test.
        Assert.True(Host.StepUntil(() => call.IsCompleted, 50), "the call never answered");
        // GetResult rethrows the call's own exception, without the AggregateException that Result
        // would wrap around it.
        return call.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Gives a call without a result a dummy one, so the generic version can step it. GetResult
    /// inside the continuation passes a failure on, and running synchronously completes the wrapper
    /// together with the call.
    /// </summary>
    void Await(Task call) => Await(call.ContinueWith(t => { t.GetAwaiter().GetResult(); return true; }, TaskContinuationOptions.ExecuteSynchronously));

    void SignInAnonymously()
    {
        Await(online.InitializeAsync());
        Await(online.Authentication.SignInAnonymouslyAsync());
    }

    /// <summary>A second run of the game over the same data folder.</summary>
    void Restart() => online = LocalOnlineServices.Install(Rt);

    [Fact]
    public void Calls_answer_in_a_later_frame_and_fail_until_the_services_are_started()
    {
        // Asked for before the start, so it fails although both calls answer in the same frame.
        var early = online.CloudSave.LoadAsync(["SaveData"]);
        var start = online.InitializeAsync();
        Assert.False(start.IsCompleted);

        Host.Step();

        Assert.True(start.IsCompletedSuccessfully);
        Assert.True(online.IsInitialized);
        var failure = Assert.IsType<OnlineServiceException>(early.Exception!.InnerException);
        Assert.Equal(OnlineCall.CloudLoad, failure.Call);
        // Requests keeps the order in which calls were made, including the one that failed.
        Assert.Equal([OnlineCall.CloudLoad, OnlineCall.Initialize], online.Requests);
    }

    /// <summary>
    /// Built from the enum, so a new value joins the theory by itself and throws in Make until it
    /// gets an arm there.
    /// </summary>
    public static TheoryData<OnlineCall> EveryCall => new(Enum.GetValues<OnlineCall>());

    /// <summary>
    /// Makes a call with arguments that succeed for a signed-in player, so a failure in the theory
    /// comes from the fault that was set.
    /// </summary>
    Task Make(OnlineCall call) => call switch
    {
        OnlineCall.Initialize => online.InitializeAsync(),
        OnlineCall.SignInAnonymously => online.Authentication.SignInAnonymouslyAsync(),
        OnlineCall.SignInWithPlayerAccount => online.Authentication.SignInWithPlayerAccountAsync("local-account-token"),
        OnlineCall.StartPortalSignIn => online.PlayerAccounts.StartSignInAsync(),
        OnlineCall.CloudLoad => online.CloudSave.LoadAsync(["SaveData"]),
        OnlineCall.CloudSave => online.CloudSave.SaveAsync(new Dictionary<string, string> { ["SaveData"] = "{}" }),
        _ => throw new ArgumentOutOfRangeException(nameof(call)),
    };

    [Theory]
    [MemberData(nameof(EveryCall))]
    public void Any_call_fails_when_told_and_answers_after_the_frames_it_is_told_to_wait(OnlineCall call)
    {
        SignInAnonymously();
        online.Faults.Delay(call, 3);
        var delayed = Make(call);
        // A delay of 3 comes on top of the usual one frame: still open after three steps, answered
        // in the fourth.
        Host.Step(3);
        Assert.False(delayed.IsCompleted);
        Host.Step();
        Assert.True(delayed.IsCompletedSuccessfully, delayed.Exception?.ToString());

        online.Faults.Fail(call);
        var failed = Make(call);
        // Four frames are enough even with the delay of 3 still in force.
        Host.Step(4);
        Assert.Equal(call, Assert.IsType<OnlineServiceException>(failed.Exception!.InnerException).Call);

        online.Faults.Clear();
        var again = Make(call);
        // One step suffices now, which shows that Clear removed the delay as well as the failure.
        Host.Step();
        Assert.True(again.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_stored_sign_in_resumes_the_same_player_next_run_until_a_sign_out_forgets_it()
    {
        Assert.False(online.Authentication.SessionTokenExists);
        SignInAnonymously();
        var first = online.Authentication.PlayerId;
        Assert.Equal("player-1", first);

        // The stored token outlives the restart, but nobody is signed in until a call asks for it.
        Restart();
        Assert.True(online.Authentication.SessionTokenExists);
        Assert.False(online.Authentication.IsSignedIn);
        SignInAnonymously();
        Assert.Equal(first, online.Authentication.PlayerId);

        // Signing out alone keeps the stored sign-in; clearing the credentials forgets it and
        // empties the player id.
        online.Authentication.SignOut(clearCredentials: false);
        Assert.True(online.Authentication.SessionTokenExists);
        online.Authentication.SignOut(clearCredentials: true);
        Assert.False(online.Authentication.SessionTokenExists);
        Assert.Equal("", online.Authentication.PlayerId);

        Restart();
        SignInAnonymously();
        // The forgotten player's number is not handed out again, so the new player cannot land on
        // the old one's data.
        Assert.Equal("player-2", online.Authentication.PlayerId);
    }

    [Fact]
    public void Each_player_sees_only_its_own_cloud_data_which_survives_a_restart()
    {
        SignInAnonymously();
        Await(online.CloudSave.SaveAsync(new Dictionary<string, string> { ["SaveData"] = "{\"a\":\"é\"}", ["Other"] = "x" }));
        // This save names just "Other". "SaveData" must remain, so a save merges into the stored
        // keys and does not replace the whole set.
        Await(online.CloudSave.SaveAsync(new Dictionary<string, string> { ["Other"] = "y" }));

        Restart();
        SignInAnonymously();
        // A key that was never saved is left out of the answer and is no error.
        var mine = Await(online.CloudSave.LoadAsync(["SaveData", "Other", "Missing"]));
        Assert.Equal(new Dictionary<string, string> { ["SaveData"] = "{\"a\":\"é\"}", ["Other"] = "y" }, mine);

        online.Authentication.SignOut(clearCredentials: true);
        // With the credentials cleared this signs in a new player, whose cloud data starts empty.
        SignInAnonymously();
        Assert.Empty(Await(online.CloudSave.LoadAsync(["SaveData"])));
    }

    /// <summary>
    /// Some rows are not valid JSON; others parse but are no object of unique keys with text
    /// values. The row with 200 nested arrays checks that depth alone does not bring the reader
    /// down.
    /// </summary>
    public static TheoryData<string> UnreadableCloudData => new()
    {
        "{\"SaveData\": [broken",
        "{\"SaveData\": \"a\", \"SaveData\": \"b\"}",
        "{\"SaveData\": 5}",
        "{\"SaveData\": {\"nested\": true}}",
        "[\"SaveData\"]",
        "{\"SaveData\": " + new string('[', 200) + new string(']', 200) + "}",
        "null",
    };

    [Theory]
    [MemberData(nameof(UnreadableCloudData))]
    public void Unreadable_cloud_data_is_kept_aside_and_the_player_goes_on_with_none(string contents)
    {
        SignInAnonymously();
        var file = Path.Join(online.Folder, online.Authentication.PlayerId, "data.json");
        // Signing in first is needed here: it supplies the player id and the player's folder,
        // without which this write would throw.
        File.WriteAllText(file, contents);

        Assert.Empty(Await(online.CloudSave.LoadAsync(["SaveData"])));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "data.json.unreadable-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Single(Capture.Warnings, w => w.Message.Contains(aside));

        // The next save begins a new data.json and leaves the copy set aside as it was.
        Await(online.CloudSave.SaveAsync(new Dictionary<string, string> { ["SaveData"] = "{}" }));
        Assert.Equal("{}", Await(online.CloudSave.LoadAsync(["SaveData"]))["SaveData"]);
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void A_portal_sign_in_completes_locally_and_its_token_signs_in_the_account_player()
    {
        Await(online.InitializeAsync());
        int signedIn = 0;
        online.PlayerAccounts.SignedIn += () => signedIn++;

        Await(online.PlayerAccounts.StartSignInAsync());
        // The event need not come in the same frame as the call's answer, so a few more frames are
        // allowed.
        Assert.True(Host.StepUntil(() => signedIn == 1, 5));
        Assert.True(online.PlayerAccounts.IsSignedIn);

        // The portal sign-in is complete at this point, yet a token it did not issue is still
        // refused.
        var wrong = online.Authentication.SignInWithPlayerAccountAsync("made-up");
        Host.Step();
        Assert.IsType<OnlineServiceException>(wrong.Exception!.InnerException);
        Assert.False(online.Authentication.IsSignedIn);

        Await(online.Authentication.SignInWithPlayerAccountAsync(online.PlayerAccounts.AccessToken));
        Assert.Equal("account-player", online.Authentication.PlayerId);
        Assert.Equal(["local-account"], online.Authentication.PlayerInfo!.IdentityKinds!);

        // The account player is now the stored sign-in, so an anonymous sign-in resumes it,
        // identity kinds included.
        Restart();
        SignInAnonymously();
        Assert.Equal("account-player", online.Authentication.PlayerId);
        Assert.Equal(["local-account"], online.Authentication.PlayerInfo!.IdentityKinds!);
    }

    /// <summary>
    /// The player id becomes a folder name, so one with path parts or a leading space must be
    /// refused, as must an empty, repeated or non-text id.
    /// </summary>
    public static TheoryData<string> UnreadableSessions => new()
    {
        "{\"playerId\": \"../../escape\"}",
        "{\"playerId\": \"player-7\", \"playerId\": \"player-8\"}",
        "{\"playerId\": 7}",
        "{\"playerId\": \"\"}",
        "{\"playerId\": \" player-7\"}",
        "[\"player-7\"]",
        "{\"playerId\": \"player-7\", \"identities\": " + new string('[', 100) + new string(']', 100) + "}",
        "\u0000",
    };

    [Theory]
    [MemberData(nameof(UnreadableSessions))]
    public void A_stored_sign_in_that_cannot_be_read_is_kept_aside_and_a_new_player_signs_in(string contents)
    {
        // Nobody has signed in yet, so the folder may not exist.
        Directory.CreateDirectory(online.Folder);
        var session = Path.Join(online.Folder, "session.json");
        File.WriteAllText(session, contents);

        SignInAnonymously();

        Assert.Equal("player-1", online.Authentication.PlayerId);
        var aside = Assert.Single(Directory.GetFiles(online.Folder, "session.json.unreadable-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Single(Capture.Warnings, w => w.Message.Contains("could not be read") && w.Message.Contains(aside));
        // The new sign-in replaced the unreadable one on disk, so the next run resumes player-1
        // and does not create another player.
        Restart();
        SignInAnonymously();
        Assert.Equal("player-1", online.Authentication.PlayerId);
    }

    [Fact]
    public void A_call_whose_work_breaks_in_an_unforeseen_way_still_answers_with_a_failure()
    {
        Await(online.InitializeAsync());
        // A folder where the session file belongs breaks the file access itself, which is a
        // different failure from unreadable contents.
        Directory.CreateDirectory(Path.Join(online.Folder, "session.json"));
        var signIn = online.Authentication.SignInAnonymouslyAsync();
        // Stepped directly, since Await would rethrow the failure that is examined next.
        Assert.True(Host.StepUntil(() => signIn.IsCompleted, 10));
        Assert.IsType<OnlineServiceException>(signIn.Exception!.InnerException);
    }
}
