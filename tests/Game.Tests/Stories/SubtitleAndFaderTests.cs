/*
 * Checks what timeline clips write to a text label and to an image at chosen moments, and that
 * stopping the director puts the authored values back. Each test builds a track bound to one of
 * the two objects, hands it to Play and moves through time with At, so no frames need to be
 * stepped. The expected alpha is the weight of the clip shown, which comes from its ease-in or
 * from its overlap with a neighbour.
 */
using Engine;
using Game;

namespace Game.Tests.Stories;

/// <summary>The subtitle and picture-fader mixers on a label and an image, driven by a director on the fixed clock.</summary>
public sealed class SubtitleAndFaderTests : GameFixture
{
    /// <summary>
    /// Four different channel values, none of them 0 or 1, so a swapped, whitened or unrestored
    /// channel shows up.
    /// </summary>
    static readonly Color Authored = new(0.2f, 0.4f, 0.6f, 0.9f);

    readonly TextLabel label;
    readonly Image image;
    readonly Sprite own = Picture("own"), first = Picture("first"), second = Picture("second");

    public SubtitleAndFaderTests()
    {
        label = new SceneObject("Subtitle").AddComponent<TextLabel>();
        label.Text = "before";
        label.Color = Authored;
        image = new SceneObject("Picture").AddComponent<Image>();
        image.Sprite = own;
        image.Color = Authored;
    }

    static Sprite Picture(string name) => new() { Texture = new Texture { Width = 1, Height = 1 }, Name = name };

    /// <summary>
    /// The object stays inactive until the timeline is assigned, so the director can't start
    /// without its tracks. The 10 s length covers the latest time tested, 6 s.
    /// </summary>
    PlayableDirector Play(params TimelineTrack[] tracks)
    {
        var go = new SceneObject("Story");
        go.SetActive(false);
        var director = go.AddComponent<PlayableDirector>();
        director.wrapMode = DirectorWrapMode.Hold;
        director.timeline = new TimelineAsset { duration = 10f, tracks = tracks.ToList() };
        go.SetActive(true);
        return director;
    }

    /// <summary>
    /// Setting the time only moves the clock; Evaluate applies the tracks at that time.
    /// </summary>
    static void At(PlayableDirector director, double time)
    {
        director.Time = time;
        director.Evaluate();
    }

    /// <summary>
    /// At 1.25 s "One" is 0.25 s into its 0.5 s fade, so alpha is 0.5. At 2.75 s both lines weigh
    /// 0.5, halfway through the overlap from 2.5 to 3 s, and the later one wins.
    /// </summary>
    public static TheoryData<double, string, float> Lines => new()
    {
        // time, text shown, alpha; "One" at 1-3 s fading in over 0.5 s, "Two" at 2.5-4.5 s, overlapping by 0.5 s
        { 0.5, "", 0f },
        { 1.25, "One", 0.5f },
        { 2.0, "One", 1f },
        { 2.75, "Two", 0.5f },
        { 3.5, "Two", 1f },
        { 5.0, "", 0f },
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_subtitle_track_shows_the_last_weighted_line_in_white_with_its_weight_as_alpha(double at, string text, float alpha)
    {
        var track = new SubtitleTrack
        {
            binding = label.SceneObject,
            clips = { new SubtitleClip { start = 1f, duration = 2f, easeIn = 0.5f, subtitleText = "One" }, new SubtitleClip { start = 2.5f, duration = 2f, subtitleText = "Two" } },
        };
        var director = Play(track);

        At(director, at);

        Assert.Equal(text, label.Text);
        // The authored red is 0.2 and blue 0.6, so a 1 here shows that the track replaces the
        // colour.
        Assert.Equal(1f, label.Color.r);
        Assert.Equal(1f, label.Color.b);
        Assert.Equal(alpha, label.Color.a, 3);
        director.Stop();
        Assert.Equal("before", label.Text);
        Assert.Equal(Authored, label.Color);
    }

    [Fact]
    public void A_localised_line_is_the_word_in_the_current_language_when_the_timeline_starts_and_a_missing_word_shows_its_id()
    {
        var track = new LexoTrack
        {
            binding = label.SceneObject,
            clips = { new LexoClip { start = 0f, duration = 1f, wordID = "Prologue" }, new LexoClip { start = 2f, duration = 1f, wordID = "No_Such_Word" } },
        };
        Localisation.CurrentLanguage = "German";
        var director = Play(track);
        // Changed after the start to show that the word was already looked up: the label must
        // still read German.
        Localisation.CurrentLanguage = "French";

        At(director, 0.5);
        Assert.Equal("Prolog", label.Text);
        At(director, 2.5);
        Assert.Equal("No_Such_Word", label.Text);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("No_Such_Word"));
    }

    /// <summary>
    /// At 2.5 s "first" is halfway out at 0.5 while "second" has reached only 0.5 / 2 = 0.25, so
    /// "first" shows. At 3.5 s "second" is at 1.5 / 2 = 0.75. Outside the clips the last picture
    /// stays, at alpha 0.
    /// </summary>
    public static TheoryData<double, string, float> Pictures => new()
    {
        // time, picture shown, alpha; "first" at 1-3 s fading in over 1 s and out over its overlap with "second" (2-5 s, fading in over 2 s)
        { 0.5, "own", 0f },
        { 1.5, "first", 0.5f },
        { 2.5, "first", 0.5f },
        { 3.5, "second", 0.75f },
        { 6.0, "second", 0f },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void A_fader_shows_the_heaviest_picture_keeping_the_image_colour_with_the_weight_as_alpha(double at, string picture, float alpha)
    {
        var track = new ImageFaderTrack
        {
            binding = image.SceneObject,
            clips =
            {
                new ImageFaderClip { start = 1f, duration = 2f, easeIn = 1f, template = { sprite = first } },
                new ImageFaderClip { start = 2f, duration = 3f, easeIn = 2f, template = { sprite = second } },
            },
        };
        var director = Play(track);
        // Walk there as a player would, so the picture left by earlier frames is what stays.
        for (double t = 0; t <= at; t += 0.25) At(director, t);
        // Lands exactly on the tested time even if it is not a multiple of the 0.25 s stride.
        At(director, at);

        Assert.Equal(picture, image.Sprite!.Name);
        Assert.Equal((Authored.r, Authored.g, Authored.b), (image.Color.r, image.Color.g, image.Color.b));
        Assert.Equal(alpha, image.Color.a, 3);
        director.Stop();
        Assert.Same(own, image.Sprite);
        Assert.Equal(Authored, image.Color);
    }
}
