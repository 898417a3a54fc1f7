/*
 * Drives a VideoPlayer through the engine clock against a fake backend whose frames carry their
 * own number, so a test can read which frame is on screen. The constructor prepares the clip file,
 * the player and its target image, but not the backend: each test registers that itself before
 * playing, which lets one case run without any. The backend's Opened and Closed counters show
 * whether decoders are released.
 */
using Engine;

namespace Engine.Tests.Video;

/// <summary>The video player: frames shown on the engine clock, one end event, and no video (logged, never a throw) when it cannot play.</summary>
public sealed class VideoPlayerTests : EngineFixture
{
    readonly FakeVideoBackend backend = new();
    readonly VideoPlayer player;
    readonly RawImage picture;
    int ends;

    public VideoPlayerTests()
    {
        WriteAsset("Video/Clip.mp4", "a stand-in: the fake backend never reads it");
        var go = new SceneObject("Video");
        picture = go.AddComponent<RawImage>();
        player = go.AddComponent<VideoPlayer>();
        player.clip = "Video/Clip";
        player.targetImage = picture;
        player.EndReached += () => ends++;
    }

    /// <summary>
    /// The fake decoder writes the frame number into the first byte, so this throws if no frame has
    /// been shown yet.
    /// </summary>
    byte ShownFrame => player.Frame!.Pixels![0];

    [Fact]
    public void Frames_follow_the_clock_and_the_end_is_raised_once_after_the_last()
    {
        Rt.SetService<IVideoBackend>(backend);
        Assert.True(player.Play());
        Assert.Same(player.Frame, picture.Texture!.Texture);
        Assert.Equal(0, ShownFrame);

        // At 10 frames a second, 0.25 s lies inside frame 2, which lasts from 0.2 to 0.3 s.
        Host.StepSeconds(0.25f);
        Assert.Equal(2, ShownFrame);
        // Another engine step still falls inside frame 2, so the texture must not be written
        // again.
        int version = player.Frame!.Version;
        Host.Step();
        Assert.Equal(version, player.Frame.Version);

        Host.StepSeconds(1f);
        // The clock is now past the 10 frames' one second; the last picture, number 9, stays up.
        Assert.Equal(9, ShownFrame);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, backend.Closed);
        Host.StepSeconds(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_video_runs_on_while_the_game_is_paused()
    {
        Rt.SetService<IVideoBackend>(backend);
        player.Play();
        Time.TimeScale = 0f;
        Host.StepSeconds(0.25f);
        Assert.Equal(2, ShownFrame);
    }

    [Fact]
    public void A_stop_lets_the_file_go_without_an_end_and_a_new_play_starts_over()
    {
        Rt.SetService<IVideoBackend>(backend);
        player.Play();
        Host.StepSeconds(0.35f);
        player.Stop();
        Assert.Equal(0, ends);
        Assert.Equal(1, backend.Closed);

        player.Play();
        // Playing again opens a second decoder, whose counter starts at 0, instead of going on
        // from frame 3.
        Assert.Equal(0, ShownFrame);
        Assert.Equal(2, backend.Opened);
    }

    public static TheoryData<string, bool, string?, string> CannotPlay() => new()
    {
        { "no backend", false, null, "Video/Clip" },
        { "the library is missing", true, "the video library is not available", "Video/Clip" },
        { "no such file", true, null, "Video/Missing" },
        { "a path out of the content folder", true, null, "../../etc/passwd" },
        { "no clip", true, null, "" },
    };

    [Theory]
    [MemberData(nameof(CannotPlay))]
    public void A_video_that_cannot_be_played_is_no_video_and_says_why(string why, bool withBackend, string? refusal, string clip)
    {
        if (withBackend) Rt.SetService<IVideoBackend>(backend);
        backend.Refusal = refusal;
        player.clip = clip;

        Assert.False(player.Prepare(), why);
        Assert.False(player.Play());
        // Time passes after the refusal so that a late start or a delayed end event would show up
        // below.
        Host.StepSeconds(1f);

        Assert.False(player.IsPlaying);
        Assert.Equal(0, ends);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("cannot be played"));
    }

    [Fact]
    public void A_file_that_breaks_while_playing_ends_the_video_with_a_warning()
    {
        Rt.SetService<IVideoBackend>(backend);
        // Frames 0 to 2 decode, then ReadFrame throws; the player must turn that into a warning
        // and one end event.
        backend.FailAtFrame = 3;
        player.Play();
        Host.StepSeconds(1f);

        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("the file broke"));
    }
}
