/*
 * Measures widgets that run over time by stepping the clock to just before and just after the
 * moment something is due. Each of the three sections has a builder that returns the widget
 * together with what the test watches: alphas, completions or an event list. The video and
 * flip-book builders keep the object inactive until fields and listeners are in place, then
 * activate it. Step lengths leave a small margin around each due time, so a change to a duration
 * or frame rate means working the sums out again.
 */
using Engine;
using Game;

namespace Game.Tests.Widgets;

/// <summary>The slideshow, the video and the flip-book on the headless clock (60 frames a second).</summary>
public sealed class TimedWidgetTests : GameFixture
{
    // ---- slideshow ----

    static (UI_Canvas_Crossfade Show, CanvasGroup[] Groups) Slideshow(int count)
    {
        var go = new SceneObject("Slides");
        go.AddComponent<UIRect>();
        var groups = new CanvasGroup[count];
        for (int i = 0; i < count; i++)
        {
            var slide = new SceneObject("Slide_" + i);
            slide.Transform.SetParent(go.Transform);
            groups[i] = slide.AddComponent<CanvasGroup>();
        }
        // The groups are assigned after the component is added to an active object, so they have
        // to be set before the first frame is stepped.
        var show = go.AddComponent<UI_Canvas_Crossfade>();
        show.cgControl = groups;
        return (show, groups);
    }

    /// <summary>
    /// Finds the first fully opaque slide. During a fade no slide has an alpha of exactly 1, so the
    /// result is then -1.
    /// </summary>
    static int Showing(CanvasGroup[] groups) => Array.FindIndex(groups, g => g.Alpha == 1f);

    /// <summary>
    /// One turn is 5 seconds shown plus 0.5 of fading. At about 5.25 seconds the first fade is half
    /// way, with the two alphas adding up to 1, and at 5.55 it is over. The later fades end near 11
    /// and 16.5 seconds, so the checks at 11.15 and 16.75 find slide 2 and then slide 0 again.
    /// </summary>
    [Fact]
    public void Three_slides_show_in_turn_for_five_seconds_with_half_second_fades_and_wrap_round()
    {
        var (_, groups) = Slideshow(3);
        Host.Step();
        Assert.Equal([1f, 0f, 0f], groups.Select(g => g.Alpha));
        Host.StepSeconds(4.9f);
        Assert.Equal(0, Showing(groups));
        Host.StepSeconds(0.35f);
        Assert.InRange(groups[1].Alpha, 0.05f, 0.95f);
        Assert.Equal(1f, groups[0].Alpha + groups[1].Alpha, 3);
        Host.StepSeconds(0.3f);
        Assert.Equal([0f, 1f, 0f], groups.Select(g => g.Alpha));
        Host.StepSeconds(5.6f);
        Assert.Equal(2, Showing(groups));
        Host.StepSeconds(5.6f);
        Assert.Equal(0, Showing(groups));
    }

    [Fact]
    public void The_slideshow_runs_on_real_time_while_the_game_is_paused()
    {
        var (_, groups) = Slideshow(2);
        // At scale zero, scaled time stands still. Slide 1 can then be reached in 5.6 seconds only
        // if the 5 seconds of showing and 0.5 of fading are counted in unscaled time.
        Time.TimeScale = 0f;
        Host.Step();
        Host.StepSeconds(5.6f);
        Assert.Equal(1, Showing(groups));
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// At 5.7 seconds slide 1 has been up for about 0.2, so without the click its fade would be
    /// almost five seconds away. The number in the log message is the slide being left, which is
    /// why it is absent after the fade from slide 0. The click takes effect in the next frame, and
    /// the new slide's alpha rises in the one after.
    /// </summary>
    [Fact]
    public void A_click_while_a_slide_shows_starts_the_next_fade_in_the_next_frame()
    {
        var (show, groups) = Slideshow(3);
        Host.StepSeconds(5.7f);
        Assert.Equal(1, Showing(groups));
        Assert.DoesNotContain(Capture.Entries, e => e.Message == "OnCrossfade - 1");
        show.OnPointerClick(new PointerEventData());
        Host.Step();
        Assert.Contains(Capture.Entries, e => e.Message == "OnCrossfade - 1");
        Host.Step();
        Assert.True(groups[2].Alpha > 0f);
        Host.StepSeconds(0.6f);
        Assert.Equal(2, Showing(groups));
        Assert.Contains(Capture.Entries, e => e.Message == "UI_Canvas_Crossfade - OnPointerClick");
    }

    /// <summary>
    /// An empty array is reported as an error on the first frame, and the component then disables
    /// itself.
    /// </summary>
    [Fact]
    public void A_slideshow_without_groups_logs_and_switches_itself_off()
    {
        var (show, _) = Slideshow(0);
        Host.Step();
        Assert.False(show.Enabled);
        Assert.Contains(Capture.Entries, e => e.Level == LogLevel.Error && e.Message == UI_Canvas_Crossfade.NoGroupsError);
    }

    // ---- video ----

    (UI_Video Video, VideoStandIn? Player, List<int> Completed) Video(float? length)
    {
        // The object stays inactive until the player, its length and the listener are in place, so
        // the video cannot start without them. A null length leaves the player out altogether.
        var go = new SceneObject("Video");
        go.SetActive(false);
        go.AddComponent<UIRect>();
        VideoStandIn? player = null;
        if (length is { } l)
        {
            player = go.AddComponent<VideoStandIn>();
            player.length = l;
        }
        var video = go.AddComponent<UI_Video>();
        var completed = new List<int>();
        // Adds one entry for each completion, holding the frame number, so the length of the list
        // tells how often the event fired.
        video.OnVideoComplete.AddListener(() => completed.Add((int)Host.Runtime.Clock.FrameCount));
        go.SetActive(true);
        return (video, player, completed);
    }

    /// <summary>
    /// Checked at 1.9 and 2.1 seconds around the 2 second length, then 3 seconds later to show that
    /// the end isn't reported again.
    /// </summary>
    [Fact]
    public void A_video_that_plays_to_its_end_completes_once_on_time()
    {
        var (_, player, completed) = Video(2f);
        Host.StepSeconds(1.9f);
        Assert.Empty(completed);
        Assert.True(player!.IsPlaying);
        Host.StepSeconds(0.2f);
        Assert.Single(completed);
        Host.StepSeconds(3f);
        Assert.Single(completed);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// The completion is expected straight after the press, with no frame between. The 11 further
    /// seconds run past the video's 10, so a player that was still going would complete a second
    /// time.
    /// </summary>
    [Fact]
    public void The_gamepad_s_south_button_skips_the_video_once_and_stops_it()
    {
        var (_, player, completed) = Video(10f);
        Host.Step();
        Host.Input.PressGamepadButton(GamepadControl.ButtonSouth);
        Assert.Single(completed);
        Assert.False(player!.IsPlaying);
        Host.StepSeconds(11f);
        Assert.Single(completed);
    }

    [Fact]
    public void A_click_skips_the_video_and_without_a_player_nothing_completes()
    {
        var (video, _, completed) = Video(10f);
        video.OnPointerClick(new PointerEventData());
        Assert.Single(completed);

        // The first video is still in the scene when the button is pressed, but it reports to its
        // own list. An entry in this one could come only from the video without a player.
        var (bare, _, none) = Video(null);
        bare.OnPointerClick(new PointerEventData());
        Host.Input.PressGamepadButton(GamepadControl.ButtonSouth);
        Assert.Empty(none);
    }

    // ---- flip-book ----

    (UI_Animated_Image Book, Image Image, List<string> Events) FlipBook(int frames, int fps, int frameEvent = 0)
    {
        // Kept inactive until the fields and listeners are set, so enabling finds the book
        // complete.
        var go = new SceneObject("Book");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var book = go.AddComponent<UI_Animated_Image>();
        book.img = image;
        book.intFramesPerSecond = fps;
        book.intFrameEvent = frameEvent;
        var texture = new Texture { Width = 1, Height = 1 };
        // The frames share a texture but are separate Sprite objects, so the tests can tell which
        // one is on display.
        book.sprFrames = Enumerable.Range(0, frames).Select(_ => (Sprite?)new Sprite { Texture = texture }).ToArray();
        var events = new List<string>();
        // Records the sprite on display at the moment of the event, which also shows that the
        // picture is changed before OnFrame is raised.
        book.OnFrame.AddListener(() => events.Add("frame@" + Array.IndexOf(book.sprFrames, image.Sprite)));
        book.OnFinished.AddListener(() => events.Add("finished"));
        go.SetActive(true);
        return (book, image, events);
    }

    /// <summary>
    /// Each frame lasts 1 / 4 = 0.25 seconds. The last of the eight appears at 7 * 0.25 = 1.75, and
    /// the finish comes one more wait later, at 2. The checks fall at 1.76, 1.96 and 2.06 seconds.
    /// </summary>
    [Fact]
    public void Eight_frames_at_four_a_second_take_two_seconds_and_finish_one_wait_after_the_last()
    {
        var (book, image, events) = FlipBook(8, 4, frameEvent: 3);
        book.BtnOnOpen();
        Assert.Same(book.sprFrames[0], image.Sprite);
        Host.StepSeconds(1.76f);
        Assert.Same(book.sprFrames[7], image.Sprite);
        Assert.Equal(["frame@3"], events);
        Host.StepSeconds(0.2f);
        Assert.Equal(["frame@3"], events);
        Host.StepSeconds(0.1f);
        Assert.Equal(["frame@3", "finished"], events);
    }

    /// <summary>
    /// Two frames at four a second finish at 0.5 seconds, so the press at 0.3 falls inside the run
    /// and the one at 1.3 after it. Both leave the event list as it was. Disabling and enabling the
    /// object puts the first frame back and allows another run.
    /// </summary>
    [Fact]
    public void A_second_press_during_or_after_a_run_is_ignored_until_the_book_is_enabled_again()
    {
        var (book, image, events) = FlipBook(2, 4);
        book.BtnOnOpen();
        Host.StepSeconds(0.3f);
        book.BtnOnOpen();
        Host.StepSeconds(1f);
        book.BtnOnOpen();
        Host.StepSeconds(1f);
        Assert.Equal(["frame@0", "finished"], events);
        book.SceneObject!.SetActive(false);
        book.SceneObject.SetActive(true);
        Assert.Same(book.sprFrames[0], image.Sprite);
        book.BtnOnOpen();
        Host.StepSeconds(1f);
        Assert.Equal(2, events.Count(e => e == "finished"));
    }

    /// <summary>
    /// A rate of zero or less gives no usable wait between frames. The book logs a warning, isn't
    /// left busy, and raises nothing, not even for frame 0, which is the event frame here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_flip_book_at_no_frames_a_second_stays_still_instead_of_waiting_for_ever(int fps)
    {
        var (book, image, events) = FlipBook(3, fps);
        book.BtnOnOpen();
        Host.StepSeconds(2f);
        Assert.False(book.bIsBusy);
        Assert.Same(book.sprFrames[0], image.Sprite);
        Assert.Empty(events);
        Assert.Contains(Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("frames per second"));
    }
}
