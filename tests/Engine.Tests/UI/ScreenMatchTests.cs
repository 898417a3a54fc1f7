/*
 * Checks the factor a canvas scaler derives from screen and reference resolution in each match
 * mode, for an undefined mode and for a subclass. Each test sets the screen, configures a scaler
 * on a new canvas, steps the host and reads the factor back from the canvas, because the scaler
 * applies it during a step.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>The scale-with-screen-size modes of the canvas scaler, and a derived scaler that supplies its own factor.</summary>
public sealed class ScreenMatchTests : InterfaceFixture
{
    // Screen, reference, mode, match value -> factor.
    public static TheoryData<int, int, int, int, ScreenMatchMode, float, float> Factors => new()
    {
        { 1920, 1080, 1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.5f },
        { 1280, 1080, 1280, 720, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.5f },
        { 1280, 1440, 1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.4142135f },
        { 1280, 1440, 1280, 720, ScreenMatchMode.Expand, 0f, 1f },
        { 1280, 1440, 1280, 720, ScreenMatchMode.Shrink, 0f, 2f },
        { 640, 1440, 1280, 720, ScreenMatchMode.Expand, 0.7f, 0.5f },
        { 640, 1440, 1280, 720, ScreenMatchMode.Shrink, 0.7f, 2f },
        { 1920, 1080, 1920, 1080, ScreenMatchMode.Shrink, 0f, 1f },
    };

    /// <summary>
    /// Each case has a width and a height ratio. For 1280 by 1440 against 1280 by 720 they are 1
    /// and 2: Expand takes the smaller, Shrink the larger, and an even match gives their geometric
    /// mean, the square root of 2, not 1.5. Expand and Shrink ignore the match value, as the 0.7
    /// cases show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Factors))]
    public void Each_match_mode_fits_the_reference_resolution_its_own_way(int w, int h, int rx, int ry, ScreenMatchMode mode, float match, float expected)
    {
        SetScreen(w, h);
        var canvas = MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new(rx, ry);
        scaler.ScreenMatch = mode;
        scaler.MatchWidthOrHeight = match;
        Host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Empty(Capture.Warnings);
    }

    [Fact]
    public void A_match_mode_outside_the_three_gives_a_scale_of_one_and_a_single_warning()
    {
        SetScreen(1920, 1080);
        var canvas = MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        // Both ratios are 2, so any of the defined modes would give 2 and a result of 1 can only
        // be the fallback.
        scaler.ReferenceResolution = new(960, 540);
        scaler.ScreenMatch = (ScreenMatchMode)3;
        // Three steps, so that a warning repeated on each one would break the check for a single
        // message.
        Host.Step(3);

        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1920, 1080), canvas.Size);
        Assert.Single(Capture.Warnings, w => w.Message.Contains("screen match mode 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_derived_scaler_supplies_its_own_factor_for_the_scale_with_screen_size_mode()
    {
        SetScreen(1920, 1080);
        var canvas = MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<HalfWidthScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new(1920, 1080);
        Host.Step();
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);

        // In constant pixel size mode the override has no say and the factor set on the scaler is
        // used as it is.
        scaler.Mode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        Host.Step();
        Assert.Equal(2f, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Halves the width before handing over to the inherited calculation: 1920 becomes 960, which
    /// against a reference width of 1920 gives 0.5.
    /// </summary>
    sealed class HalfWidthScaler : CanvasScaler
    {
        protected override float ScaleWithScreenSize(Vector2 pixels) => FactorFor(new Vector2(pixels.X * 0.5f, pixels.Y));
    }
}
