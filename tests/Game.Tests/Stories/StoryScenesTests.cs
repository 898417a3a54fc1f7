/*
 * Plays each catalogue story from start to finish in its own scene, with the hub set as the
 * gallery would leave it. The case list comes from the raw catalogue JSON, while the test body
 * looks the same id up in the loaded asset through Slot. The test then follows the director's
 * clock: first subtitle, walk, last picture, return home. Each check depends on the time reached
 * by the one before, so their order can't be changed freely.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Stories;

/// <summary>
/// Every story of the shipped catalogue played in its scene, from the story gallery (so its end goes home):
/// the scene loads cleanly, only its timeline plays, the effectors move the back row, the explorer walks
/// to the step's tile, the subtitles show the story's words, the picture fades in, and home follows.
/// </summary>
public sealed class StoryScenesTests : GameFixture
{
    readonly App_Data hub;

    /// <summary>
    /// The save has to be in place before a scene loads, since these tests skip the home screen
    /// that would otherwise load one.
    /// </summary>
    public StoryScenesTests()
    {
        hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    public static TheoryData<string> Stories()
    {
        var data = new TheoryData<string>();
        foreach (var id in StoryIds()) data.Add(id);
        return data;
    }

    /// <summary>Every story the catalogue places: a slot its chapter is too short to reach names none.</summary>
    static IEnumerable<string> StoryIds()
    {
        // Theory data is static and has no fixture host to load assets with, so the file is parsed
        // directly.
        using var catalogue = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RuntimeOptions.FindAssetsRoot(), "Data", "Level_Data.json")));
        var root = catalogue.RootElement;
        var slots = new[] { root.GetProperty("Intro"), root.GetProperty("Outro") }.Concat(root.GetProperty("Chapters").EnumerateArray()
            .SelectMany(c => new[] { "Intro", "Intermission_1", "Intermission_2", "Outro" }.Select(k => c.GetProperty(k))));
        // A null or empty scene name drops the slot. ToList runs the query before the JSON
        // document is disposed; a lazy result would read it too late.
        return slots.Where(s => s.GetProperty("Scene").GetString() is { Length: > 0 })
            .Select(s => s.GetProperty("strStoryID").GetString()!).ToList();
    }

    /// <summary>
    /// Single makes a missing or duplicated id fail here, before any scene is loaded.
    /// </summary>
    static StoryTimeline Slot(Level_Data ld, string id) =>
        new[] { ld.Intro, ld.Outro }.Concat(ld.Chapters.SelectMany(c => new[] { c.Intro, c.Intermission_1, c.Intermission_2, c.Outro }))
            .Single(s => s.strStoryID == id);

    /// <summary>The skin the puzzles of the story's chapter wear; the prologue and the ending are the first chapter's.</summary>
    static eEnvironmentTypeEnum SkinOfChapterHolding(Level_Data ld, string id)
    {
        var chapter = ld.Chapters.FirstOrDefault(c => new[] { c.Intro, c.Intermission_1, c.Intermission_2, c.Outro }.Any(s => s.strStoryID == id)) ?? ld.Chapters[0];
        var scene = File.ReadAllText(Path.Combine(RuntimeOptions.FindAssetsRoot(), "Scenes", chapter.Puzzles[0].Scene + ".json"));
        // Takes the first EnvironmentSet in the scene text of the chapter's first puzzle. Without
        // a match Enum.Parse throws, which fails the case.
        var skin = System.Text.RegularExpressions.Regex.Match(scene, "\"EnvironmentSet\": \"(\\w+)\"").Groups[1].Value;
        return Enum.Parse<eEnvironmentTypeEnum>(skin);
    }

    [Theory, MemberData(nameof(Stories))]
    public void Each_story_plays_its_sequence_in_its_scene_and_returns_home_from_the_gallery(string id)
    {
        var story = Slot(hub.LD!, id);
        Assert.NotNull(Resources.Load<Sprite>(story.Icon!));
        // Both values are set before the load because they decide that the story's end leads home.
        hub.bTimelineStoryView = true;
        hub.strCurrentTimelineID = id;
        Localisation.CurrentLanguage = "English";

        Assert.True(Host.LoadScene(story.Scene));
        Assert.Equal(SkinOfChapterHolding(hub.LD!, id), Puzzle_Manager.Instance!.EnvironmentSet);
        Assert.Equal(SkinOfChapterHolding(hub.LD!, id), Objects.FindByPath("Island")!.GetComponent<Island>()!.eEnvironmentType);
        var timeline = Objects.FindByPath(id)!;
        var director = timeline.GetComponent<PlayableDirector>()!;
        Assert.Equal(DirectorState.Playing, director.State);
        Assert.Single(Objects.FindFirstOfType<Timeline_Story>()!.goTimeline, t => t!.ActiveSelf);
        // Keeps the starting pose of each island child beyond Z 25, to be compared once the
        // timeline is nearly over.
        var backRow = Objects.FindByPath("Island")!.Transform.Children.Select(c => c.SceneObject)
            .Where(c => c.Transform.Position.Z > 25f).ToDictionary(c => c, c => (c.Transform.Position, c.Transform.Rotation));
        var subtitle = Objects.FindByPath("Story_UI/Subtitle")!.GetComponent<TextLabel>()!;

        Host.StepSeconds(2.5f);
        Assert.Equal(Localisation.GetText($"Story_{id}_1"), subtitle.Text);

        var walkSignal = director.timeline.signals.Single(s => s.method == nameof(TimelineFunctions.TargetNode));
        // Waits on the director's time, not on a step count, because the timeline stands still
        // while the character walks. Half a second past the signal therefore means the hold is
        // over.
        Assert.True(Host.StepUntil(() => director.Time >= walkSignal.time + 0.5, 3000), "the walk never ended");
        var explorer = Objects.FindWithTag("Player")!;
        Assert.True(Vector3.Distance(walkSignal.argument!.Transform.Position, explorer.Transform.Position) < 1.5f,
            $"{explorer.Name} stopped at {explorer.Transform.Position}, not at {walkSignal.argument.GetPath()}");
        // Stops just short of the end, while the story's scene and its picture still exist.
        Assert.True(Host.StepUntil(() => director.Time >= director.Duration - 0.1, 2000));
        Assert.True(Objects.FindByPath("Story_UI/Picture")!.GetComponent<Image>()!.Color.a > 0.9f);
        // The counts match only if each object moved or turned. A dot product below 0.999 means a
        // turn of more than about 5 degrees.
        Assert.Equal(backRow.Count, backRow.Count(kv => kv.Key.Transform.Position != kv.Value.Position
            || Quaternion.Dot(kv.Key.Transform.Rotation, kv.Value.Rotation) < 0.999f));

        Assert.True(Host.StepUntil(() => Scenes.ActiveName == Level_Data.HomeScene, 1200), $"the story ended in {Scenes.ActiveName}");
        Assert.False(hub.bTimelineStoryView);
        Assert.Empty(Capture.Errors);
        // The collection is static and would outlive the scene, so leftovers would reach the next
        // story.
        Assert.Empty(Effector.effectedObjects);
    }
}
