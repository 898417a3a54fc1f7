/*
 * Drives SceneLoader through whole loads by stepping the host, and reads its flags (Loading,
 * FadingOut, FadingIn), its images and the unscaled clock at each turn. The constructor loads
 * First and only then subscribes, so the events list holds just the scene loads and node refreshes
 * a test causes. StepUntil returns the time at which a condition first holds, and the differences
 * between those times are checked against the expected lengths plus a few frames. Other tests
 * cover ignored, empty and unknown requests, a reversed fade and the loader's own lifetime.
 */
using Engine;
using Game;
using Tovan.SceneTransition;

namespace Game.Tests.SceneTransition;

/// <summary>
/// The loader's timeline on the fixed 60 Hz clock, on the real template: fade out, fade the loading
/// screen in, hold it for at least the minimum, activate, fade in, refresh the node graph 0.5 s later.
/// </summary>
public sealed class SceneLoaderTests : GameFixture
{
    /// <summary>
    /// The unit of slack in the time ranges: a state change is seen only after a whole step, so a
    /// one-second fade may measure 1.0 to about 1.03 s.
    /// </summary>
    const float Frame = 1f / 60f;
    readonly List<string> events = new();

    public SceneLoaderTests() : base(LoaderContent.Folder)
    {
        Assert.True(Host.LoadScene("First"));
        Actions.OnRefreshNodes += () => events.Add($"refresh@{Host.Clock.UnscaledTime:0.00}");
        Host.Runtime.Scenes.SceneLoaded += s => events.Add($"{s.Name}@{Host.Clock.UnscaledTime:0.00}");
    }

    /// <summary>
    /// Makes the loader if there is none yet, so the first read can itself start the opening
    /// fade-in.
    /// </summary>
    static SceneLoader Loader => SceneLoader.Instance!;

    /// <summary>Steps until the condition holds and returns the unscaled time at that moment.</summary>
    double StepUntil(Func<bool> condition)
    {
        // The limit of 2000 frames, about 33 s, turns a condition that never holds into a failure.
        Assert.True(Host.StepUntil(condition, 2000));
        return Host.Clock.UnscaledTime;
    }

    [Fact]
    public void A_load_fades_out_shows_the_loading_screen_for_its_minimum_activates_fades_in_and_refreshes_later()
    {
        double t0 = Host.Clock.UnscaledTime;
        SceneLoader.LoadScene("Second");
        var loader = Loader;
        Assert.True(loader.Loading);
        Assert.True(loader.FadingOut);
        Assert.True(loader.Content!.ActiveSelf);

        double covered = StepUntil(() => !loader.FadingOut);
        Assert.InRange(covered - t0, 1.0, 1.0 + 2 * Frame);
        Assert.Equal(loader.FadeColor, loader.FadeImage!.Color);
        Assert.True(loader.LoadingScreen!.ActiveSelf);

        double shown = StepUntil(() => !loader.FadingIn);
        // The loading screen's own fade-in takes a second one-second fade, after which the fade
        // image is switched off and First is still the active scene.
        Assert.InRange(shown - covered, 1.0, 1.0 + 2 * Frame);
        Assert.False(loader.FadeImage.SceneObject.ActiveSelf);
        Assert.Equal("First", Scenes.ActiveName);

        double active = StepUntil(() => Scenes.ActiveName == "Second");
        // The minimum hold counts from the end of that fade, so Second becomes active about three
        // seconds after the request.
        Assert.InRange(active - shown, 1.0, 1.0 + 3 * Frame);
        Assert.Equal(1f, loader.Progress);

        StepUntil(() => !loader.Loading);
        // Loading ends while the last fade is still running, so waiting for Loading alone does not
        // mean the picture is clear.
        Assert.True(loader.FadingIn);
        Assert.False(loader.LoadingScreen.ActiveSelf);
        double clear = StepUntil(() => !loader.FadingIn);
        Assert.InRange(clear - active, 1.0, 1.0 + 3 * Frame);
        Assert.False(loader.FadeImage.SceneObject.ActiveSelf);

        Assert.Equal(new[] { "Second", "refresh" }, events.Select(e => e.Split('@')[0]));
        double refresh = double.Parse(events[1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        // The event times were rounded to two decimals and can be 0.005 s early, hence the lower
        // bound just under 0.5.
        Assert.InRange(refresh - active, 0.5 - Frame, 0.5 + 3 * Frame);
    }

    [Fact]
    public void A_second_request_while_loading_is_ignored_and_the_time_scale_is_back_to_one()
    {
        Time.TimeScale = 0f;
        SceneLoader.LoadScene("Second");
        Assert.Equal(1f, Time.TimeScale);
        SceneLoader.LoadScene("Third");
        Host.Step(10);
        Time.TimeScale = 0f;
        // An accepted request sets the time scale to 1, as above; the scale staying at 0 shows
        // this one was dropped before it touched anything.
        SceneLoader.LoadScene("Third");
        Assert.Equal(0f, Time.TimeScale);

        // The fades run on unscaled time, so a paused game still gets through the load.
        StepUntil(() => !Loader.Loading);
        Assert.Equal("Second", Scenes.ActiveName);
        Host.StepSeconds(3f);
        Assert.Equal("Second", Scenes.ActiveName);
    }

    [Theory]
    [InlineData("", "First")]
    [InlineData("Third", "Third")]
    public void An_empty_name_loads_the_first_scene_of_the_build_list(string requested, string expected)
    {
        // Leaves First beforehand, so that ending there proves a load took place and not that
        // nothing happened.
        Host.LoadScene("Second");
        SceneLoader.LoadScene(requested);
        StepUntil(() => !Loader.Loading);
        Assert.Equal(expected, Scenes.ActiveName);
        // Exactly one marker object means the scene was loaded once, not twice on top of itself.
        Assert.Equal(1, Host.Runtime.LiveObjects.Count(o => o.Name == "In_" + expected));
    }

    [Theory]
    [InlineData("Nowhere", "Nowhere")]
    [InlineData("#7", "build index 7")]
    [InlineData("#-1", "build index -1")]
    public void An_unknown_scene_is_logged_fades_back_in_on_the_current_scene_and_the_next_request_is_taken(string request, string logged)
    {
        // A leading # picks the overload that takes a build index: "#-1" becomes -1. The build
        // list has three scenes, 0 to 2, so both 7 and -1 lie outside it.
        if (request.StartsWith('#')) SceneLoader.LoadScene(int.Parse(request[1..], System.Globalization.CultureInfo.InvariantCulture));
        else SceneLoader.LoadScene(request);
        StepUntil(() => !Loader.Loading);
        Assert.True(Capture.Contains(logged));
        Assert.Equal("First", Scenes.ActiveName);
        Assert.False(Loader.LoadingScreen!.ActiveSelf);
        StepUntil(() => !Loader.FadingIn);
        Assert.False(Loader.FadeImage!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(events, e => e.StartsWith("refresh"));

        // A failed load must clear Loading, or this request would be ignored like any other made
        // during a load.
        SceneLoader.LoadScene("Third");
        StepUntil(() => Scenes.ActiveName == "Third");
    }

    [Fact]
    public void With_no_minimum_and_no_loading_screen_fade_a_load_is_one_fade_out_and_one_fade_in()
    {
        SceneLoader.LoadScene("Second");
        var loader = Loader;
        // Both settings are changed after the request but before any step, and the load still
        // obeys them. No time has passed either, so t0 is the moment of the request.
        loader.MinimumLoadingScreenSeconds = 0f;
        loader.FadeInLoadingScreen = false;
        double t0 = Host.Clock.UnscaledTime;
        double active = StepUntil(() => Scenes.ActiveName == "Second");
        // One second of fade-out, then the load reaches 0.9 and activates within a few frames.
        Assert.InRange(active - t0, 1.0, 1.0 + 4 * Frame);
        double clear = StepUntil(() => !loader.Loading && !loader.FadingIn);
        Assert.InRange(clear - active, 1.0, 1.0 + 3 * Frame);
    }

    [Fact]
    public void A_fade_turned_round_half_way_takes_the_reciprocal_and_ends_at_its_next_step()
    {
        // A new loader fades the first scene in; a load asked for half way turns that fade round.
        var loader = Loader;
        // The opening fade starts within this first step; the half second is counted from there.
        Host.Step();
        Host.StepSeconds(0.5f);
        Assert.True(loader.FadingIn);
        Assert.InRange(loader.FadeTime, 0.49f, 0.53f);

        SceneLoader.LoadScene("Second");
        Assert.True(loader.FadingOut);
        // The new time is 1 / old: 0.5 becomes 2, and the range is that of 1 / 0.53 to 1 / 0.49.
        // As this is past the one-second length of a fade, the next step ends it.
        Assert.InRange(loader.FadeTime, 1.88f, 2.05f);
        Host.Step();
        Assert.False(loader.FadingOut);
        Assert.Equal(loader.FadeColor, loader.FadeImage!.Color);
        Assert.True(loader.FadeImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_loader_survives_loads_fades_the_first_scene_in_and_a_new_one_replaces_the_older()
    {
        var first = Loader;
        Host.Step();
        Assert.True(first.FadingIn);
        // Living in the persistent scene is what keeps the loader when Host.LoadScene replaces the
        // active one.
        Assert.Equal(SceneManager.PersistentSceneName, first.SceneObject.Scene!.Name);

        Host.LoadScene("Second");
        Assert.Same(first, SceneLoader.Instance);

        var template = Load<SceneObject>(SceneLoader.TemplatePath);
        var second = Objects.Instantiate(template).GetComponent<SceneLoader>()!;
        Host.Step();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, SceneLoader.Instance);
    }

    [Fact]
    public void A_loader_without_its_fade_image_reports_the_one_error_and_takes_no_hub()
    {
        // A hub exists, so the null AD below comes from the missing image and not from a missing
        // hub.
        DataAsset.Create<App_Data>();
        var go = new SceneObject("Bare");
        var loader = go.AddComponent<SceneLoader>();
        // No step comes before this check, so the error has to be reported while the component is
        // being added.
        Assert.True(Capture.Contains("Fade Image is required!"));
        Assert.Null(loader.AD);
    }

    [Fact]
    public void The_returning_from_tutorial_flag_is_cleared_by_the_next_load()
    {
        // The hub is made before the request, which is also what brings the loader into being.
        var hub = DataAsset.Create<App_Data>();
        hub.bReturningFromTutorial = true;
        SceneLoader.LoadScene("Second");
        StepUntil(() => !Loader.Loading);
        Assert.False(hub.bReturningFromTutorial);
    }
}
