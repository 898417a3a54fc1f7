/*
 * Loads the shipped INTRO scene and works it through object paths and button submits, then checks
 * the screens, the preferences and the save file. OpenIntro waits until the save has loaded and
 * the sign-in screen is up; only then may a test press a button or change the live record.
 * Restarts are played by a second host on the same data folder, and a damaged session file is put
 * in place before the scene loads.
 */
using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>The first scene of the game, as shipped: the account check, the save manager and the sign-in screen working together.</summary>
public sealed class IntroSceneTests : SaveFixture
{
    /// <summary>
    /// A missing path throws with its name here, instead of surfacing later as a null reference.
    /// </summary>
    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new InvalidOperationException($"no '{path}'");

    static void Press(string path) => Find(path).GetComponent<Button>()!.OnSubmit();

    const string Column = "Sign_In/SafeArea/Card/Column/";

    void OpenIntro()
    {
        Assert.Equal("INTRO", Host.Runtime.Scenes.BuildList[0]);
        Assert.True(Host.LoadScene("INTRO"));
        Assert.True(Host.StepUntil(() => DataLoaded == 1 && Find("Sign_In").ActiveSelf, 60));
    }

    [Theory]
    [InlineData("No_Cloud_Save_Button", false, 0)]
    [InlineData("Skip_Button", false, 1)]
    public void A_first_start_asks_on_the_sign_in_screen_and_its_buttons_lead_to_the_main_screen(string button, bool useCloud, int skip)
    {
        OpenIntro();
        Assert.Empty(Capture.Errors);

        Press(Column + button);
        Host.Step();

        Assert.True(Find("Main").ActiveSelf);
        // The screen may have been removed or just hidden, and both count as gone.
        Assert.False(Objects.FindByPath("Sign_In")?.ActiveInHierarchy ?? false);
        Assert.Equal(skip, Prefs.GetInt(Data_Management.SkipCloudSaveKey));
        Assert.Equal(useCloud, ReadSave(LocalFile).Settings.bUseCloudSave);
    }

    [Fact]
    public void Progress_survives_quitting_and_starting_again()
    {
        OpenIntro();
        Live.Chapters[0].Puzzles[0] = ePuzzleStateEnum.Completed;
        Live.Chapters[0].Puzzles[1] = ePuzzleStateEnum.Unlocked;
        Actions.Raise_OnSaveData();
        // Captured as text before the second host starts, so nothing that happens to the live
        // record afterwards can change the expected value.
        var saved = Chapters(Live);

        using var next = new HeadlessHost(dataPath: DataFolder, registerTypes: GameTypes.Register);
        LocalOnlineServices.Install(next.Runtime);
        Assert.True(next.LoadScene("INTRO"));
        // The fixture's handler stays subscribed across hosts, so the count goes on: 1 from the
        // first start, 2 from this one.
        Assert.True(next.StepUntil(() => DataLoaded == 2, 60));

        Assert.Equal(saved, Chapters(App_Data.Instance!.UD!.SaveData));
    }

    [Theory]
    [InlineData("{\"playerId\":\"player-1\",\"playerId\":\"player-2\"}")]
    [InlineData("{\"playerId\":\"player-1\",\"identities\":[\"\\ud800\"]}")]
    [InlineData("{\"playerId\":" + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" + "]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]" + "}")]
    public void A_stored_sign_in_that_cannot_be_read_never_holds_up_the_start(string session)
    {
        NotTheFirstRun();
        Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
        Directory.CreateDirectory(Online.Folder);
        File.WriteAllText(Path.Combine(Online.Folder, "session.json"), session);

        Assert.True(Host.LoadScene("INTRO"));
        Assert.True(Host.StepUntil(() => DataLoaded == 1, 120), "the save never loaded");

        Assert.Equal(session, File.ReadAllText(Assert.Single(Directory.GetFiles(Online.Folder, "session.json.unreadable-*"))));
        // Being signed in at the end shows that a new sign-in took the place of the unreadable
        // one.
        Assert.True(Online.Authentication.IsSignedIn);
        Assert.Empty(Capture.Errors);
    }
}
