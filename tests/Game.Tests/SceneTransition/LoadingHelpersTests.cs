/*
 * Runs the small components around SceneLoader frame by frame and compares what they show with the
 * frame count or the loader's own state. The text and spinner tests need no loader, only an object
 * with the component on it. The bar, button and volume tests go through SceneLoader, which comes
 * into being when first asked for, and they start from the scene First that the constructor loads.
 */
using System.Numerics;
using Engine;
using Tovan.SceneTransition;

namespace Game.Tests.SceneTransition;

/// <summary>The loader's helpers: the dotted loading word, the bar, the spinner, and the scene-changing button and volume.</summary>
public sealed class LoadingHelpersTests : GameFixture
{
    public LoadingHelpersTests() : base(LoaderContent.Folder)
    {
        Assert.True(Host.LoadScene("First"));
    }

    [Fact]
    public void The_loading_word_gains_a_full_stop_every_three_tenths_of_a_second_then_starts_over_also_when_paused()
    {
        // The language is set before the word is looked up, so the expected text and the label use
        // the same table.
        Localisation.CurrentLanguage = "German";
        var go = new SceneObject("Text");
        var label = go.AddComponent<TextLabel>();
        go.AddComponent<LoadingText>().wordID = "Loading";
        var word = Localisation.GetText("Loading");
        Time.TimeScale = 0f;

        var shown = new List<string>();
        // Changes fall at about 0, 0.3, 0.6, 0.9 and 1.2 s, which makes five texts; the next one,
        // at 1.5 s, lies past the last frame.
        for (int frame = 0; frame < 80; frame++)
        {
            Host.Step();
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
        }
        // 80 frames are 1.33 s: a change at the first frame and then every 0.3 s.
        Assert.Equal(new[] { word + ".", word + "..", word + "...", word, word + "." }, shown);
    }

    [Theory]
    // frames stepped -> degrees turned about the forward axis (each frame shows the time counted before it)
    [InlineData(15, 84f)]
    [InlineData(27, 156f)]
    [InlineData(30, 174f)]
    [InlineData(31, 0f)]
    [InlineData(32, 6f)]
    [InlineData(45, 84f)]
    [InlineData(61, 0f)]
    public void The_spinner_turns_half_a_turn_each_half_second_and_starts_over(int frames, float degrees)
    {
        var spinner = new SceneObject("Spinner");
        spinner.AddComponent<LoadingSpinner>();
        // The turn is 6 degrees a frame, counted from the frame before: 15 frames give 14 * 6 =
        // 84, and 31 give 30 * 6 = 180, which starts over at 0.
        Host.Step(frames);
        var angle = Mathx.Angle(Quaternion.Identity, spinner.Transform.LocalRotation);
        Assert.InRange(angle, degrees - 0.5f, degrees + 0.5f);
        // The angle alone does not tell the axis; a forward vector left in place shows the turn is
        // about Z.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, spinner.Transform.LocalRotation), Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void The_bar_follows_the_loader_s_progress_and_is_full_before_the_scene_comes_up()
    {
        SceneLoader.LoadScene("Second");
        var loader = SceneLoader.Instance!;
        var bar = loader.LoadingScreen!.Transform.Find("Bar/Fill")!.SceneObject.GetComponent<Image>()!;
        var fills = new List<float>();
        float previous = loader.Progress;
        while (Scenes.ActiveName == "First")
        {
            Host.Step();
            // The bar reads the progress in its frame; the load routine moves it on later in the same frame.
            Assert.Equal(previous, bar.FillAmount);
            previous = loader.Progress;
            if (loader.LoadingScreen.ActiveSelf) fills.Add(bar.FillAmount);
        }
        // Distinct keeps the order of first sight, so the bar was seen empty, then full, with
        // nothing between.
        Assert.Equal(new[] { 0f, 1f }, fills.Distinct());
    }

    [Fact]
    public void A_button_loads_its_scene_through_the_loader()
    {
        var button = new SceneObject("Go").AddComponent<ChangeSceneFromClick>();
        button.ToScene = "Third";
        button.GoToNextScene();
        Assert.True(SceneLoader.Instance!.Loading);
        Assert.True(Host.StepUntil(() => Scenes.ActiveName == "Third", 600));
    }

    [Fact]
    public void A_volume_loads_its_scene_only_for_the_body_it_waits_for()
    {
        var volume = new SceneObject("Exit");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var change = volume.AddComponent<ChangeSceneFromTrigger>();
        var hero = Body("Hero", new Vector3(0, 0, 10));
        var other = Body("Other", new Vector3(0, 0, 20));
        change.ChangeToScene = "Second";
        change.WhenTriggeredBy = hero;
        // One step with both bodies away from the volume at the origin, so that moving one there
        // is an entry.
        Host.Step();

        other.Transform.Position = Vector3.Zero;
        Host.Step(5);
        // Looks for a loader without SceneLoader.Instance, because reading that would make one.
        Assert.Null(Objects.FindFirstOfType<SceneLoader>());

        hero.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.True(SceneLoader.Instance!.Loading);
        Assert.True(Host.StepUntil(() => Scenes.ActiveName == "Second", 600));
    }

    static SceneObject Body(string name, Vector3 at)
    {
        // The position is set before the collider is added, so the body does not begin inside the
        // volume.
        var body = new SceneObject(name);
        body.Transform.Position = at;
        body.AddComponent<BoxCollider>();
        body.AddComponent<PhysicsBody>();
        return body;
    }
}
