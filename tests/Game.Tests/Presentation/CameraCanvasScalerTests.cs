/*
 * Checks the scale factor that the scaler gives a canvas from the part of the screen its camera
 * covers. Make sets the screen size, builds the camera, canvas and scaler and returns the last
 * two; a step then lets the scaler work before the factor is read. The table covers the match
 * modes and the cases without a camera viewport, and the other tests an undefined mode and a
 * cloned object.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Presentation;

/// <summary>The viewport canvas scaler: a canvas drawn by a camera is sized after that camera's viewport.</summary>
public sealed class CameraCanvasScalerTests : GameFixture
{
    ScreenInfo ScreenInfo => Host.Runtime.GetService<ScreenInfo>()!;

    (Canvas canvas, CameraCanvasScaler scaler) Make(CanvasRenderMode mode, Vector4? viewport, ScreenMatchMode match, float matchValue)
    {
        // The screen equals the reference resolution set below, so a full viewport gives 1 and the
        // expected factors follow directly from the viewport's width and height fractions.
        ScreenInfo.Width = 1920;
        ScreenInfo.Height = 1080;
        Camera? cam = null;
        if (viewport is { } v)
        {
            cam = new SceneObject("Focus Camera").AddComponent<Camera>();
            cam.viewport = v;
        }
        var obj = new SceneObject("Canvas");
        obj.AddComponent<UIRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = cam;
        var scaler = obj.AddComponent<CameraCanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.ScreenMatch = match;
        scaler.MatchWidthOrHeight = matchValue;
        return (canvas, scaler);
    }

    // Render mode, camera viewport (none: no camera), match mode and value -> factor on a 1920 x 1080 screen.
    public static TheoryData<CanvasRenderMode, float[]?, ScreenMatchMode, float, float> Rows => new()
    {
        { CanvasRenderMode.CameraSpace, [0, 0, 0.5f, 1], ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f },
        { CanvasRenderMode.CameraSpace, [0, 0, 0.5f, 1], ScreenMatchMode.MatchWidthOrHeight, 1f, 1f },
        { CanvasRenderMode.CameraSpace, [0.1f, 0.15f, 0.8f, 0.7f], ScreenMatchMode.Expand, 0f, 0.7f },
        { CanvasRenderMode.CameraSpace, [0.1f, 0.15f, 0.8f, 0.7f], ScreenMatchMode.Shrink, 0f, 0.8f },
        { CanvasRenderMode.CameraSpace, [0, 0, 0.25f, 1], ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f },
        // Not drawn by a camera, or drawn by none: the whole screen.
        { CanvasRenderMode.ScreenOverlay, [0, 0, 0.5f, 1], ScreenMatchMode.MatchWidthOrHeight, 0f, 1f },
        { CanvasRenderMode.CameraSpace, null, ScreenMatchMode.Expand, 0f, 1f },
    };

    /// <summary>
    /// For the viewport 0.8 wide and 0.7 high, Expand takes the smaller factor, 0.7, and Shrink the
    /// larger, 0.8. A match value of 0 follows the width and 1 the height. At 0.5 the two are
    /// blended geometrically: factors 0.25 and 1 give the square root of 0.25, which is 0.5, and
    /// not the average 0.625.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_factor_follows_the_viewport_of_the_canvas_camera(CanvasRenderMode mode, float[]? viewport, ScreenMatchMode match, float matchValue, float expected)
    {
        var (canvas, scaler) = Make(mode, viewport == null ? null : new Vector4(viewport[0], viewport[1], viewport[2], viewport[3]), match, matchValue);
        Host.Step();

        Assert.Same(canvas, scaler.m_Canvas);
        // Compared to four decimals, as the factor comes out of float arithmetic.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void An_unknown_match_mode_keeps_the_canvas_at_scale_one_with_a_warning()
    {
        // Both viewport factors are 0.5, so a known match mode would give 0.5; reading 1 therefore
        // shows the fallback.
        var (canvas, _) = Make(CanvasRenderMode.CameraSpace, new Vector4(0, 0, 0.5f, 0.5f), (ScreenMatchMode)7, 0f);
        Host.Step();

        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Single(Capture.Warnings, w => w.Message.Contains("screen match mode 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cloned_scaler_keeps_the_settings_it_inherits()
    {
        var (_, scaler) = Make(CanvasRenderMode.ScreenOverlay, null, ScreenMatchMode.Shrink, 0.3f);
        // Match mode, match value and scale mode must survive cloning, or a copied canvas would
        // scale by other rules than its source.
        var copy = Objects.Instantiate(scaler.SceneObject).GetComponent<CameraCanvasScaler>()!;

        Assert.Equal(ScreenMatchMode.Shrink, copy.ScreenMatch);
        Assert.Equal(0.3f, copy.MatchWidthOrHeight);
        Assert.Equal(ScaleMode.ScaleWithScreenSize, copy.Mode);
    }
}
