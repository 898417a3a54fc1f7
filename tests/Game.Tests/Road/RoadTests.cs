using System.Numerics;
using Engine;
using Game;
using Game.Tests.Puzzles;
using Tovan.Achievements;
using Tovan.SceneTransition;
using Tovan.SurveySystem.Scripts;

namespace Game.Tests.Road;

/// <summary>
/// The whole road over the shipped content, driven only by taps: the first start with a fresh data
/// folder, the account check, the splash, the home screen and its chapter cube, the puzzle list, the
/// puzzle played to its end, the completion panel and back home; then a restart over the same folder.
/// </summary>
public sealed class RoadTests : IDisposable
{
    const string Hud = "Root/Puzzles/Hud";
    const string List = "Root/Puzzles/Puzzles/Content";
    const string Complete = "In_Game_UI/" + UI_In_Game_Menu.CompletePath;

    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "road-test-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture capture = new();
    HeadlessHost host;
    int fadesToBlack;

    public RoadTests()
    {
        host = Start();
    }

    HeadlessHost Start()
    {
        ResetStatics();
        var started = new HeadlessHost(dataPath: dataFolder, registerTypes: GameTypes.Register);
        LocalOnlineServices.Install(started.Runtime);
        Actions.OnFadeToBlack += () => fadesToBlack++;
        App_Data.Clock = new FixedClock(new DateTimeOffset(2026, 5, 2, 9, 30, 0, TimeSpan.Zero));
        return started;
    }

    /// <summary>Quits the game and starts it again over the same data folder, with the static hubs as a new process has them.</summary>
    void Restart()
    {
        host.Dispose();
        host = Start();
    }

    static void ResetStatics()
    {
        Actions.ResetForTests();
        Achievement_Actions.ResetForTests();
        Survey_Actions.ResetForTests();
        App_Data.Clock = TimeProvider.System;
        App_Data.ApplicationVersion = "test";
    }

    static App_Data Hub => App_Data.Instance!;
    static Level_Data Catalogue => Hub.LD!;
    string SaveFile => Path.Combine(dataFolder, "usd.json");

    static SceneObject? Maybe(string path) => Objects.FindByPath(path);
    static SceneObject Find(string path) => Maybe(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' in {Scenes.ActiveName}");

    static Vector2 CentreOf(SceneObject o)
    {
        var bounds = o.GetComponent<UIRect>()!.WorldBounds();
        return new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
    }

    /// <summary>The shown button whose label reads <paramref name="text"/>, as the player finds it.</summary>
    static SceneObject Labelled(string text)
    {
        var labels = Objects.FindAllOfType<TextLabel>().Where(l => l.Text == text && l.SceneObject.ActiveInHierarchy).ToList();
        var buttons = labels.Select(l => l.Transform.Parent?.SceneObject).Where(o => o?.GetComponent<Button>() != null).ToList();
        Assert.True(buttons.Count == 1, $"{buttons.Count} shown buttons read \"{text}\" in {Scenes.ActiveName}");
        return buttons[0]!;
    }

    void TapOn(SceneObject o)
    {
        Assert.True(o.ActiveInHierarchy, $"'{o.Name}' is not shown");
        host.Input.Tap(CentreOf(o));
    }

    bool Shown(string path) => Maybe(path)?.ActiveInHierarchy == true;

    void ReachScene(string name, int maxFrames = 2000) =>
        Assert.True(host.StepUntil(() => Scenes.ActiveName == name && !Loading(), maxFrames), $"never reached {name}; at {Scenes.ActiveName}");

    // The loader's fade image takes the pointer while it shows, so a tap waits for the fade to end.
    static bool Loading() => Objects.FindFirstOfType<SceneLoader>() is { } loader && (loader.Loading || loader.FadingIn || loader.FadingOut);

    /// <summary>From INTRO to the revealed chapter cube, choosing to play without cloud saving when asked; true when it asked.</summary>
    bool StartToHome()
    {
        Assert.Equal("INTRO", host.Runtime.Scenes.BuildList[0]);
        Assert.True(host.LoadScene("INTRO"));
        Assert.True(host.StepUntil(() => Shown("Sign_In") || Shown("Main"), 300), "neither the sign-in screen nor the splash came");
        bool asked = Shown("Sign_In");
        if (asked)
        {
            TapOn(Labelled("Play without cloud saving"));
            Assert.True(host.StepUntil(() => Shown("Main"), 60), "the splash did not follow the sign-in screen");
        }
        ReachHome();
        return asked;
    }

    void ReachHome()
    {
        ReachScene("HOME");
        var cube = Find(Hud + "/Home_Cube").GetComponent<Home_Cube>()!;
        Assert.True(host.StepUntil(() => cube.bHomeCubeActive && Shown(Hud) && !Loading(), 600), "the chapter cube never came");
    }

    List<UI_Puzzle> OpenPuzzleList()
    {
        var at = InputDriver.ScreenPointOf(Find(Hud + "/Home_Cube").Transform.Position + new Vector3(0f, 5f, 0f));
        host.Input.Tap(at);
        Assert.True(host.StepUntil(() => Tiles().Count > 0, 120), "the puzzle list never filled");
        host.StepSeconds(0.3f);
        return Tiles();
    }

    static List<UI_Puzzle> Tiles() => Maybe(List)?.ActiveInHierarchy == true
        ? Find(List).Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).Select(o => o.GetComponent<UI_Puzzle>()!).ToList()
        : [];

    static string Badges(List<UI_Puzzle> tiles) => string.Concat(tiles.Select(t =>
        t.goCompleted!.ActiveSelf ? 'C' : t.goLocked!.ActiveSelf ? 'L' : '-'));

    void PlayToCompletion(string scene)
    {
        ReachScene(scene);
        host.StepSeconds(1.2f);
        new PuzzlePlayer(host).PlayAll(ScriptedSolutions.For(scene));
        Assert.True(host.StepUntil(() => Shown(Complete), 300), "the completion panel never showed");
    }

    USD SaveOnDisk() => USD.FromJson(File.ReadAllText(SaveFile)) ?? throw new Xunit.Sdk.XunitException("usd.json is not a save");

    string FirstPuzzle => Catalogue.Chapters[0].Puzzles[0].Scene;
    string SecondPuzzle => Catalogue.Chapters[0].Puzzles[1].Scene;

    /// <summary>The first puzzle of the first chapter, from its tile on a freshly started game to its completion panel.</summary>
    void PlayFirstPuzzleFromTheStart()
    {
        Assert.True(StartToHome(), "a first start did not ask about cloud saving");
        var tiles = OpenPuzzleList();
        Assert.Equal(Catalogue.Chapters[0].Puzzles.Count, tiles.Count);
        Assert.Equal("-" + new string('L', tiles.Count - 1), Badges(tiles));
        int fades = fadesToBlack;
        TapOn(tiles[0].SceneObject);
        Assert.True(host.StepUntil(Loading, 10), "the tile did not load its puzzle behind the fades");
        Assert.Equal(fades + 1, fadesToBlack);
        // A new player's first puzzle comes after the prologue and the chapter's intro.
        WatchStory(Catalogue.Intro);
        WatchStory(Catalogue.Chapters[0].Intro);
        PlayToCompletion(FirstPuzzle);
    }

    /// <summary>The story's scene comes, plays its own timeline through, and leads on.</summary>
    void WatchStory(StoryTimeline story)
    {
        ReachScene(story.Scene);
        var timeline = Find(story.strStoryID);
        Assert.True(timeline.ActiveSelf, $"{story.strStoryID} is not the timeline that plays");
        Assert.True(host.StepUntil(() => Scenes.ActiveName != story.Scene || !timeline.ActiveSelf, 4000), $"{story.strStoryID} never ended");
    }

    /// <summary>Home shows the first puzzle completed and the second open, and the file on disk agrees, with the second current.</summary>
    void AssertFirstPuzzleBooked()
    {
        var tiles = OpenPuzzleList();
        Assert.Equal("C-" + new string('L', tiles.Count - 2), Badges(tiles));
        var saved = SaveOnDisk();
        Assert.Equal("U:51" + new string('0', tiles.Count - 2), SaveText.Chapters(saved).Split(' ')[0]);
        Assert.Equal((0, 1), (saved.intCurrentChapter, saved.intCurrentPuzzle));
    }

    [Fact]
    public void A_new_player_goes_from_the_first_scene_through_the_first_puzzle_and_back_home_with_it_booked()
    {
        PlayFirstPuzzleFromTheStart();
        TapOn(Labelled("Home"));
        ReachHome();

        AssertFirstPuzzleBooked();
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_first_completion_shows_its_achievement_notice_for_five_seconds_and_the_home_panel_lists_the_progress()
    {
        PlayFirstPuzzleFromTheStart();
        // The first puzzle's road passes a coin, which has its own achievement.
        var notices = Objects.FindAllOfType<UI_Achievement_Notification>();
        Assert.Equal(["First Steps", "Lucky Find"], notices.Select(n => n.txtTitle!.Text).Order());
        Assert.Single(Objects.FindAllOfType<Achievement_Manager>());
        host.StepSeconds(5.1f);
        Assert.Empty(Objects.FindAllOfType<UI_Achievement_Notification>());

        TapOn(Labelled("Home"));
        ReachHome();
        Assert.Empty(Objects.FindAllOfType<UI_Achievement_Notification>());
        TapOn(Find(Hud + "/Hud_Canvas/Btn_Achievements"));
        host.Step();
        var entries = Objects.FindAllOfType<UI_Achievement>();
        Assert.Equal(1f, entries[0].imgProgress!.FillAmount);
        Assert.Equal(0.2f, entries[1].imgProgress!.FillAmount, 4);
        Assert.Equal(1f, entries[12].imgProgress!.FillAmount);

        Restart();
        StartToHome();
        Assert.Equal(1, Hub.ACHD!.Achievements[1].CurrentValue);
        Assert.True(Hub.ACHD.Achievements[0].bUnlocked);
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void The_next_puzzle_button_leads_on_and_a_restart_over_the_same_folder_keeps_the_progress()
    {
        PlayFirstPuzzleFromTheStart();
        TapOn(Labelled("Next puzzle"));
        Assert.True(host.StepUntil(Loading, 10), "the next puzzle was not loaded behind the fades");
        ReachScene(SecondPuzzle);
        Assert.NotNull(Objects.FindFirstOfType<Puzzle_Manager>());
        Assert.Equal((0, 1), (Hub.UD!.SaveData.intCurrentChapter, Hub.UD.SaveData.intCurrentPuzzle));

        var firstRun = Hub;
        Restart();
        // Playing without cloud saving keeps no sign-in, so the next start asks again.
        Assert.True(StartToHome(), "the restart did not ask about cloud saving");

        Assert.NotSame(firstRun, Hub);
        AssertFirstPuzzleBooked();
        Assert.Empty(capture.Errors);
    }

    /// <summary>
    /// The catalogue's first chapter given 21 puzzles (its own nine, round and round), so that every story
    /// slot of a full chapter is on the road; the save is made from the catalogue at the first start.
    /// </summary>
    static void FillFirstChapterToTwentyOne()
    {
        var hub = Resources.Load<App_Data>("Data/App_Data")!;
        var puzzles = hub.LD!.Chapters[0].Puzzles;
        var own = puzzles.ToList();
        for (int i = own.Count; i < Level_Data.OutroSlot; i++) puzzles.Add(new Puzzle { Scene = own[i % own.Count].Scene });
    }

    [Fact]
    public void A_new_player_sees_every_story_of_a_full_chapter_in_its_place_each_once_and_the_next_chapter_after_the_outro()
    {
        FillFirstChapterToTwentyOne();
        var storiesSeen = new List<string>();
        var puzzlesSeen = new List<int>();
        host.Runtime.Scenes.SceneLoaded += s =>
        {
            if (s.Name.StartsWith("Story_", StringComparison.Ordinal)) storiesSeen.Add(Hub.strCurrentTimelineID);
            else if (Objects.FindFirstOfType<Puzzle_Manager>() != null) puzzlesSeen.Add(Hub.UD!.SaveData.intCurrentPuzzle);
        };
        StartToHome();
        TapOn(OpenPuzzleList()[0].SceneObject);

        var chapter = Catalogue.Chapters[0];
        var second = Catalogue.Chapters[1];
        WatchStory(Catalogue.Intro);
        WatchStory(chapter.Intro);
        for (int p = 0; p < Level_Data.OutroSlot; p++)
        {
            if (p == Level_Data.IntermissionSlot1) WatchStory(chapter.Intermission_1);
            if (p == Level_Data.IntermissionSlot2) WatchStory(chapter.Intermission_2);
            ReachScene(chapter.Puzzles[p].Scene);
            Assert.Equal((0, p), (Hub.UD!.SaveData.intCurrentChapter, Hub.UD.SaveData.intCurrentPuzzle));
            // The skip button books the puzzle as solved and leads on, as a solution would.
            Objects.FindFirstOfType<UI_In_Game_Menu>()!.OnSkipBtn();
        }
        WatchStory(chapter.Outro);
        WatchStory(second.Intro);
        ReachScene(second.Puzzles[0].Scene);

        Assert.Equal(new[] { "S_0", "S_1_1", "S_1_2", "S_1_3", "S_1_4", "S_2_1" }, storiesSeen);
        Assert.Equal(Enumerable.Range(0, Level_Data.OutroSlot).Append(0), puzzlesSeen);
        var saved = SaveOnDisk();
        Assert.True(saved.bSawMainStoryIntro);
        var first = saved.Chapters[0];
        Assert.True(first.bWatchedChapterIntro && first.bWatchedIntermission1 && first.bWatchedIntermission2 && first.bWatchedChapterOutro);
        Assert.True(saved.Chapters[1].bWatchedChapterIntro);
        Assert.False(saved.Chapters[1].bWatchedIntermission1 || saved.Chapters[1].bWatchedChapterOutro);
        Assert.Empty(capture.Errors);
    }

    /// <summary>A save that has come through every chapter up to the bonus chapter's last puzzle, with its earlier stories watched.</summary>
    static void StandBeforeTheLastBonusPuzzle(USD save, int bonus, int last)
    {
        save.bSawMainStoryIntro = true;
        for (int c = 0; c <= bonus; c++)
        {
            var chapter = save.Chapters[c];
            chapter.bWatchedChapterIntro = chapter.bWatchedIntermission1 = chapter.bWatchedIntermission2 = true;
            chapter.bWatchedChapterOutro = c < bonus;
            for (int p = 0; p < chapter.Puzzles.Count; p++)
                if (c < bonus || p < last) chapter.Puzzles[p] = ePuzzleStateEnum.Completed;
        }
        save.Chapters[bonus].Puzzles[last] = ePuzzleStateEnum.Unlocked;
        save.intCurrentChapter = bonus;
        save.intCurrentPuzzle = last;
    }

    [Fact]
    public void Solving_the_last_bonus_puzzle_plays_the_bonus_outro_then_the_ending_and_goes_home()
    {
        StartToHome();
        int bonus = Catalogue.Chapters.Count - 1;
        var chapter = Catalogue.Chapters[bonus];
        int last = chapter.Puzzles.Count - 1;
        StandBeforeTheLastBonusPuzzle(Hub.UD!.SaveData, bonus, last);
        var storiesSeen = new List<string>();
        host.Runtime.Scenes.SceneLoaded += s =>
        {
            if (s.Name.StartsWith("Story_", StringComparison.Ordinal)) storiesSeen.Add(s.Name + " " + Hub.strCurrentTimelineID);
        };

        Assert.True(host.LoadScene(chapter.Puzzles[last].Scene));
        host.StepSeconds(1.2f);
        new PuzzlePlayer(host).PlayAll(ScriptedSolutions.For(chapter.Puzzles[last].Scene));
        WatchStory(chapter.Outro);
        WatchStory(Catalogue.Outro);
        ReachHome();

        Assert.Equal(["Story_6 S_6_4", "Story_Main S_E"], storiesSeen);
        Assert.False(Shown(Complete));
        var saved = SaveOnDisk();
        Assert.True(saved.Chapters[bonus].bWatchedChapterOutro);
        Assert.All(saved.Chapters[bonus].Puzzles, state => Assert.Equal(ePuzzleStateEnum.Completed, state));
        // The bonus chapter's last completion leaves the current puzzle one past its end (as the unlock rules
        // have it), and the story scenes' spawn points log their read of that puzzle's state; nothing else may.
        Assert.Equal(last + 1, saved.intCurrentPuzzle);
        Assert.All(capture.Errors, e => Assert.Equal($"User_Data.GetPuzzleState: chapter {bonus}, puzzle {last + 1} is not in the save record.", e.Message));
    }

    public void Dispose()
    {
        host.Dispose();
        capture.Dispose();
        ResetStatics();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
