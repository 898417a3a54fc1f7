using Engine;
using Game;
using Game.Tests.SceneTransition;
using Tovan.SceneTransition;

namespace Game.Tests.Stories;

/// <summary>
/// A story scene "Story" with a timeline object per story id of the code-made catalogue (chapters 0 to 4
/// of 21 puzzles, the bonus chapter of three), each a one-second timeline whose end signal calls the
/// controller, but none for "S_0_3"; the ending is "Ending" with the id "S_E". Records the scenes loaded.
/// </summary>
public sealed class StoryControllerTests : GameFixture
{
    static readonly string[] Timelines = ["S_0", "S_0_1", "S_0_2", "S_0_4", "S_1_1", "S_5_4", "S_2_0", "S_X4", "S_E"];

    static string StoryScene()
    {
        var objects = Timelines.Select(id => $$"""
            { "name": "{{id}}", "active": false, "components": [ { "type": "PlayableDirector", "wrapMode": "Hold",
                "timeline": { "signals": [ { "time": 1, "receiver": "Story", "method": "OnCompletedTimeline" } ] } } ] }
            """);
        var list = string.Join(", ", Timelines.Select(id => $"\"{id}\""));
        return $$"""{ "objects": [ { "name": "Story", "components": [ { "type": "Timeline_Story", "goTimeline": [{{list}}] } ] }, {{string.Join(", ", objects)}} ] }""";
    }

    static readonly string Root = LoaderContent.Make("stories", [],
        new[] { ("Story", StoryScene()) }
            .Concat(new[] { "HOME", "Intro_0", "Intro_1", "P0_0", "P0_7", "P0_14", "P1_0", "P2_3", "Ending", "Start" }.Select(n => (n, LoaderContent.EmptyScene)))
            .ToArray());

    readonly App_Data AD;
    readonly List<string> loaded = new();
    int saves;

    public StoryControllerTests() : base(Root)
    {
        var catalogue = Catalogue.Make(21, 21, 21, 21, 21, 3);
        catalogue.Outro = new StoryTimeline { Scene = "Ending", strStoryID = "S_E" };
        AD = Catalogue.Hub(catalogue);
        AD.OnLoaded();
        Actions.OnSaveData += () => saves++;
        Host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    USD Save => AD.UD!.SaveData;

    void GivenSave(int chapter, int puzzle, bool sawMainIntro = true)
    {
        var words = Enumerable.Range(0, 6).Select(c => (c == 0 ? "U:" : "L:") + new string('0', c < 5 ? 21 : 3));
        AD.UD!.SaveData = SaveText.Parse(string.Join(' ', words), chapter, puzzle);
        Save.bSawMainStoryIntro = sawMainIntro;
    }

    /// <summary>Opens the story scene for the id and plays until the next scene has come in.</summary>
    void PlayStory(string id)
    {
        AD.strCurrentTimelineID = id;
        Assert.True(Host.LoadScene("Story"));
        loaded.Clear();
        Assert.True(Host.StepUntil(() => loaded.Count > 0 && !Loading(), 2000), $"the story {id} led nowhere");
    }

    static bool Loading() => Objects.FindFirstOfType<SceneLoader>()?.Loading == true;

    static string Flags(USD save) => string.Join(' ', save.Chapters.Select(c =>
        $"{(c.bWatchedChapterIntro ? 'I' : '-')}{(c.bWatchedIntermission1 ? '1' : '-')}{(c.bWatchedIntermission2 ? '2' : '-')}{(c.bWatchedChapterOutro ? 'O' : '-')}"));

    const string None = "---- ---- ---- ---- ---- ----";

    public static TheoryData<string, int, int, bool, string, string, bool> Stories => new()
    {
        // id, current chapter and puzzle, main intro seen before, next scene, flags after, main intro seen after
        { "S_0", 0, 0, false, "Intro_0", None, true },
        { "S_0_1", 0, 0, true, "P0_0", "I--- ---- ---- ---- ---- ----", true },
        { "S_0_2", 0, 7, true, "P0_7", "-1-- ---- ---- ---- ---- ----", true },
        { "S_1_1", 1, 0, true, "P1_0", "---- I--- ---- ---- ---- ----", true },
        // An outro ends after the completion flow moved the save on: the chapter it belongs to is marked.
        { "S_0_4", 1, 0, true, "Intro_1", "---O ---- ---- ---- ---- ----", true },
        // The bonus chapter does not move the save on; its outro is still its own, and the ending follows.
        { "S_5_4", 5, 2, true, "Ending", "---- ---- ---- ---- ---- ---O", true },
        // An id ending in 0 marks nothing but still saves and leads on.
        { "S_2_0", 2, 3, true, "P2_3", None, true },
        // An outro id of no chapter, in the first chapter, has no chapter before it: nothing marked.
        { "S_X4", 0, 0, true, "Intro_0", None, true },
        { "S_E", 5, 2, true, "HOME", None, true },
    };

    [Theory, MemberData(nameof(Stories))]
    public void A_story_that_ends_is_marked_saved_and_leads_on_to_what_the_catalogue_names(string id, int chapter, int puzzle,
        bool sawMainIntro, string next, string flags, bool sawAfter)
    {
        GivenSave(chapter, puzzle, sawMainIntro);

        PlayStory(id);

        Assert.Equal(next, loaded.Last());
        Assert.Equal(flags, Flags(Save));
        Assert.Equal(sawAfter, Save.bSawMainStoryIntro);
        Assert.Equal(1, saves);
        Assert.False(AD.bTimelineStoryView);
    }

    [Fact]
    public void Only_the_timeline_of_the_story_id_is_switched_on_and_plays()
    {
        GivenSave(0, 0);
        AD.strCurrentTimelineID = "S_0_2";
        Assert.True(Host.LoadScene("Story"));

        var on = Timelines.Where(id => Objects.FindByPath(id)!.ActiveSelf).ToList();
        Assert.Equal(new[] { "S_0_2" }, on);
        Assert.Equal(DirectorState.Playing, Objects.FindByPath("S_0_2")!.GetComponent<PlayableDirector>()!.State);
    }

    [Fact]
    public void A_story_opened_from_the_gallery_returns_home_marks_nothing_and_clears_the_flag()
    {
        GivenSave(0, 0, sawMainIntro: false);
        AD.bTimelineStoryView = true;

        PlayStory("S_0_1");

        Assert.Equal("HOME", loaded.Last());
        Assert.Equal(None, Flags(Save));
        Assert.False(Save.bSawMainStoryIntro);
        Assert.Equal(0, saves);
        Assert.False(AD.bTimelineStoryView);
    }

    [Fact]
    public void A_story_id_that_no_timeline_carries_is_logged_marked_watched_and_leads_on()
    {
        GivenSave(0, 14);

        PlayStory("S_0_3");

        Assert.Contains(Capture.Errors, e => e.Message.Contains("\"S_0_3\""));
        Assert.All(Timelines, id => Assert.False(Objects.FindByPath(id)?.ActiveSelf ?? false));
        Assert.Equal("P0_14", loaded.Last());
        Assert.Equal("--2- ---- ---- ---- ---- ----", Flags(Save));
    }

    [Fact]
    public void An_unknown_id_in_the_story_view_goes_home_and_clears_the_flag()
    {
        GivenSave(0, 0);
        AD.bTimelineStoryView = true;

        PlayStory("Nothing");

        Assert.Equal("HOME", loaded.Last());
        Assert.False(AD.bTimelineStoryView);
        Assert.Equal(0, saves);
    }

    [Fact]
    public void A_story_still_due_after_it_ended_goes_home_rather_than_round_again()
    {
        GivenSave(0, 0);
        // The catalogue sends chapter 0's intro back to this very scene under an id that marks nothing.
        AD.LD!.Chapters[0].Intro = new StoryTimeline { Scene = "Story", strStoryID = "S_2_0" };
        Actions.Raise_OnSetTimelineID("S_2_0");

        PlayStory("S_2_0");

        Assert.Equal("HOME", loaded.Last());
        Assert.Contains(Capture.Errors, e => e.Message.Contains("still due"));
    }
}
