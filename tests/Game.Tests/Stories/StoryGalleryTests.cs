/*
 * Opens the story gallery from the home scene and checks which entries it builds, their captions
 * and icons, and what a tap on one does. Each test starts with OpenGallery, which sets the beta
 * flag and any catalogue change before it opens the page, so the entries are built from that data.
 * Entries then reads them back in display order. The tap tests go on from there and follow the
 * flags on the shared hub through the scene loads.
 */
using Engine;
using Game;

namespace Game.Tests.Stories;

/// <summary>The story gallery in the shipped home screen, over the shipped catalogue.</summary>
public sealed class StoryGalleryTests : GameFixture
{
    const string Content = "Root/About/Content";

    App_Data Hub => App_Data.Instance!;

    /// <summary>
    /// The order matters: the hub's data must be loaded before it is changed, and the change must
    /// come before OnBtnAbout, which builds the entries.
    /// </summary>
    void OpenGallery(bool beta = false, Action<Level_Data>? change = null)
    {
        Assert.True(Host.LoadScene("HOME"));
        Assert.True(Host.StepUntil(() => Objects.FindFirstOfType<UI_Main>()!.bDataLoaded, 600), "the home screen never loaded the save");
        Host.StepSeconds(UI_Main.RevealDelay + 0.1f);
        Hub.bIsBetaTest = beta;
        change?.Invoke(Hub.LD!);
        Objects.FindFirstOfType<UI_Main>()!.OnBtnAbout();
        Host.Step();
    }

    /// <summary>
    /// Destroyed objects are filtered out because one may still hang under its parent, which would
    /// upset the counts and indexes used below.
    /// </summary>
    static List<UI_Timeline> Entries() => Objects.FindByPath(Content)!.Transform.Children
        .Select(c => c.SceneObject).Where(o => !o.IsDestroyed).Select(o => o.GetComponent<UI_Timeline>()!).ToList();

    static string Caption(UI_Timeline e) => e.txtChapterID!.Text + e.txtStoryID!.Text;

    [Fact]
    public void A_normal_build_lists_the_prologue_four_stories_of_each_chapter_but_the_bonus_one_and_the_ending()
    {
        OpenGallery();

        var entries = Entries();
        Assert.Equal(22, entries.Count);
        // One prologue, 5 chapters of 4 stories and one ending make the 22 entries; the bonus
        // chapter adds none.
        var expected = new[] { "S_0" }.Concat(Enumerable.Range(1, 5).SelectMany(c => Enumerable.Range(1, 4).Select(p => $"S_{c}_{p}"))).Append("S_E");
        Assert.Equal(expected, entries.Select(e => e.SceneObject.Name));
        Assert.Equal("Prologue", Caption(entries[0]));
        Assert.Equal("The End", Caption(entries[^1]));
        Assert.Equal(new[] { "Chapter 2 - 1", "Chapter 2 - 2", "Chapter 2 - 3", "Chapter 2 - 4" }, entries.Skip(5).Take(4).Select(Caption));
        Assert.All(entries, e => Assert.True(e.bInitalized && e.btn!.Interactable));
        Assert.All(entries, e => Assert.Equal(e.story!.Icon, "Textures/Stories/" + e.story.strStoryID));
        Assert.All(entries, e => Assert.NotNull(e.imgStory!.Sprite));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Captions_follow_the_current_language()
    {
        Localisation.CurrentLanguage = "German";
        OpenGallery();
        var entries = Entries();
        Assert.Equal("Prolog", Caption(entries[0]));
        // Index 0 is the prologue, 1 to 4 chapter 1 and 5 to 8 chapter 2, so 10 is the second
        // story of chapter 3.
        Assert.Equal("Kapitel 3 - 2", Caption(entries[10]));
        Assert.Equal("Ende", Caption(entries[^1]));
    }

    [Fact]
    public void A_beta_build_lists_only_the_chapter_stories_that_have_an_id()
    {
        // Clears the third story of chapter 2. Without prologue and ending 20 entries are left,
        // less this one 19, and the next story keeps its number 4.
        OpenGallery(beta: true, change: ld => ld.Chapters[1].Intermission_2 = new StoryTimeline());

        var entries = Entries();
        Assert.Equal(19, entries.Count);
        Assert.Equal(new[] { " - 1", " - 2", " - 4" }, entries.Skip(4).Take(3).Select(e => e.txtStoryID!.Text));
        Assert.Equal("Chapter 1 - 1", Caption(entries[0]));
    }

    [Fact]
    public void A_tap_sets_the_story_view_and_the_id_before_the_load_and_the_story_returns_home_unmarked()
    {
        OpenGallery();
        var save = Hub.UD!.SaveData;
        var entry = Entries().Single(e => e.SceneObject.Name == "S_2_3");
        int fades = 0;
        Actions.OnFadeToBlack += () => fades++;
        var loadsSeen = new List<(string scene, bool view, string id)>();
        // The flags are copied inside the handler because the story view is switched off again by
        // the time the story has led home.
        Host.Runtime.Scenes.SceneLoaded += s => loadsSeen.Add((s.Name, Hub.bTimelineStoryView, Hub.strCurrentTimelineID));

        entry.OnClick();

        Assert.Equal(1, fades);
        Assert.True(Hub.bTimelineStoryView);
        Assert.Equal("S_2_3", Hub.strCurrentTimelineID);
        Assert.True(Host.StepUntil(() => loadsSeen.Count == 2, 4000), "the story did not lead home");
        Assert.Equal(("Story_2", true, "S_2_3"), loadsSeen[0]);
        Assert.Equal("HOME", loadsSeen[1].scene);
        Assert.False(Hub.bTimelineStoryView);
        // S_2_3 sits in the second intermission slot of chapter 2, so this is the flag that a
        // normal viewing would concern.
        Assert.False(save.Chapters[1].bWatchedIntermission2);
    }

    [Fact]
    public void An_entry_whose_story_has_no_scene_is_shown_disabled_and_a_tap_on_it_sets_nothing()
    {
        OpenGallery(change: ld => ld.Chapters[0].Intermission_1 = new StoryTimeline { strStoryID = "S_1_2" });
        var entry = Entries().Single(e => e.SceneObject.Name == "S_1_2");
        Assert.False(entry.btn!.Interactable);

        // Called directly, past the disabled button, so the entry itself has to refuse.
        entry.OnClick();
        Host.Step();

        Assert.False(Hub.bTimelineStoryView);
        Assert.Equal("HOME", Scenes.ActiveName);
        Assert.False(Objects.FindFirstOfType<Tovan.SceneTransition.SceneLoader>()?.Loading ?? false);
    }
}
