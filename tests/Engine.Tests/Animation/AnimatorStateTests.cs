/*
 * Tests states that blend an Image's colour instead of playing a clip. The constructor gives each
 * test an overlay with an Animator on the same object and two states; the tests play one, step the
 * Host and read the colour's alpha. The last test instead loads a template whose state names the
 * graphic of a child object.
 */
using Engine;

namespace Engine.Tests.Animation;

/// <summary>Animator states blend a graphic's colour over their duration, on scaled or unscaled time, and hold the end.</summary>
public sealed class AnimatorStateTests : EngineFixture
{
    static readonly Color Black = new(0, 0, 0, 1);

    readonly Image overlay;
    readonly Animator animator;

    public AnimatorStateTests()
    {
        var go = new SceneObject("Overlay");
        overlay = go.AddComponent<Image>();
        animator = go.AddComponent<Animator>();
        // Only this state uses unscaled time, so it must go on blending at time scale 0, where
        // "ToClear" stands still.
        animator.states.Add(new AnimatorState { name = "ToBlack", from = Color.Clear, to = Black, duration = 1f, unscaledTime = true });
        animator.states.Add(new AnimatorState { name = "ToClear", from = Black, to = Color.Clear, duration = 0.5f });
    }

    [Theory]
    // state, time scale, seconds stepped, expected alpha, still blending
    [InlineData("ToBlack", 1f, 0f, 0f, true)]
    [InlineData("ToBlack", 1f, 0.5f, 0.5f, true)]
    [InlineData("ToBlack", 0f, 0.5f, 0.5f, true)]
    [InlineData("ToBlack", 1f, 3f, 1f, false)]
    [InlineData("ToClear", 1f, 0.25f, 0.5f, true)]
    [InlineData("ToClear", 0f, 0.25f, 1f, true)]
    [InlineData("ToClear", 1f, 2f, 0f, false)]
    public void A_state_blends_its_colour_and_holds_the_end(string state, float timeScale, float seconds, float alpha, bool playing)
    {
        Time.TimeScale = timeScale;
        animator.Play(state);
        // "ToClear" lasts 0.5 s, so 0.25 s gives alpha 0.5. At time scale 0 it stays at its
        // starting alpha of 1 and still counts as playing.
        Host.StepSeconds(seconds);
        Assert.Equal(alpha, overlay.Color.a, 0.02f);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(playing, animator.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_a_state_and_an_unknown_state_changes_nothing()
    {
        animator.Play("ToBlack");
        Host.StepSeconds(2f);
        animator.Play("ToBlack");
        // Read without a step: Play itself puts the starting colour back after the blend had
        // reached black.
        Assert.Equal(0f, overlay.Color.a);

        animator.Play("Sideways");
        Assert.Equal("ToBlack", animator.CurrentStateName);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("Sideways"));
    }

    [Fact]
    public void A_state_can_drive_another_object_s_graphic_named_in_the_file()
    {
        WriteAsset("Templates/Fade.json", """
            { "name": "Fade",
              "components": [ { "type": "Animator", "states": [ { "name": "Dim", "graphic": "Panel", "from": "#00000000", "to": "#000000", "duration": 0 } ] } ],
              "children": [ { "name": "Panel", "components": [ { "type": "Image", "color": "#FFFFFF" } ] } ] }
            """);
        var fade = Objects.Instantiate(Resources.Load<SceneObject>("Templates/Fade")!);
        // With duration 0 the end colour must be there straight after Play, with no step in
        // between.
        fade.GetComponent<Animator>()!.Play("Dim");
        Assert.Equal(Black, fade.Transform.Find("Panel")!.SceneObject.GetComponent<Image>()!.Color);
    }
}
