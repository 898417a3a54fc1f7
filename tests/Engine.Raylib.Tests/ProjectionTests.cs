/*
 * Checks the maths between engine space and what the renderer and window use: view and projection
 * matrices, model matrices, mouse points and the opening window size. The camera tests build a
 * camera with MakeCamera and push points through GlSpace.ProjectToViewport, one of them comparing
 * the result with Camera.WorldToScreenPoint. xUnit makes a new instance for each case, so each
 * gets its own host, which is disposed afterwards.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>The matrices the renderer hands to OpenGL put world points where the engine's camera maths says.</summary>
public sealed class ProjectionTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Angles are in degrees, and the viewport is x, y, width and height as fractions of the
    /// screen: (0.5, 0.25, 0.5, 0.5) of 1280x720 is the rectangle (640, 180, 640, 360).
    /// </summary>
    Camera MakeCamera(Vector3 position, Vector3 euler, float fov, Vector4 viewport)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.Rotation = Mathx.Euler(euler);
        cam.fieldOfView = fov;
        cam.viewport = viewport;
        return cam;
    }

    /// <summary>
    /// Camera position, angles, field of view, viewport, then the point to project. In the first
    /// row the point is 10 ahead, where half the view is 10 * tan 30 = 5.77 high, so (2, 1) lands
    /// near x 640 + 360 * 2 / 5.77 = 765 and y 422.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector4, Vector3> Poses => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, 60f, new Vector4(0, 0, 1, 1), new Vector3(2, 1, 0) },
        { new Vector3(6, 7, -8), new Vector3(35, -35, 0), 50f, new Vector4(0, 0, 1, 1), new Vector3(1, 0, 1) },
        { new Vector3(-3, 2, 4), new Vector3(10, 140, 15), 40f, new Vector4(0.5f, 0.25f, 0.5f, 0.5f), new Vector3(-1, 1.5f, -2) },
        { new Vector3(0, 12, 0), new Vector3(90, 0, 0), 70f, new Vector4(0, 0, 1, 1), new Vector3(3, 0, -2) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_render_projection_agrees_with_the_camera_world_to_screen_maths(Vector3 position, Vector3 euler, float fov, Vector4 viewport, Vector3 point)
    {
        // WorldToScreenPoint takes no size, so the screen service must hold the same 1280x720 that
        // is passed to the renderer's methods before the two results can be compared.
        host.Runtime.GetService<ScreenInfo>()!.Width = 1280;
        host.Runtime.GetService<ScreenInfo>()!.Height = 720;
        var cam = MakeCamera(position, euler, fov, viewport);
        var (x, y, w, h) = SceneRenderer.ViewportPixels(cam, 1280, 720);

        var rendered = GlSpace.ProjectToViewport(point, SceneRenderer.ViewMatrix(cam), SceneRenderer.ProjectionMatrix(cam, w, h), (x, y, w, h));
        var expected = cam.WorldToScreenPoint(point);

        Assert.Equal(expected.X, rendered.X, 2);
        Assert.Equal(expected.Y, rendered.Y, 2);
        Assert.Equal(expected.Z, rendered.Z, 3);
    }

    [Fact]
    public void Looking_along_plus_z_plus_x_is_right_and_plus_y_is_up_on_screen()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, 60f, new Vector4(0, 0, 1, 1));
        var view = SceneRenderer.ViewMatrix(cam);
        var proj = SceneRenderer.ProjectionMatrix(cam, 1280, 720);
        var rect = (0f, 0f, 1280f, 720f);

        var right = GlSpace.ProjectToViewport(new Vector3(2, 0, 0), view, proj, rect);
        var up = GlSpace.ProjectToViewport(new Vector3(0, 2, 0), view, proj, rect);
        // Ten units behind the camera. The sign of Z is what tells such a point from a visible
        // one, since the perspective divide still yields an X and Y for it.
        var behind = GlSpace.ProjectToViewport(new Vector3(0, 0, -20), view, proj, rect);

        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y > 360f);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void A_world_pose_becomes_a_gl_model_matrix_that_mirrors_z_and_keeps_winding()
    {
        var obj = new SceneObject("Turned");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.Rotation = Mathx.Euler(20, 70, -30);
        obj.Transform.LocalScale = new Vector3(1, 2, 0.5f);
        var model = GlSpace.Model(obj.Transform.LocalToWorldMatrix);
        var local = new Vector3(0.3f, -0.2f, 0.9f);

        // Mesh vertices are GL-local, so a world-local point enters mirrored too.
        var gl = Vector3.Transform(GlSpace.ToGl(local), model);

        var expected = GlSpace.ToGl(obj.Transform.TransformPoint(local));
        Assert.True(Vector3.Distance(expected, gl) < 1e-4f);
        // The z mirror acts on both the input and the output side, so its two sign changes cancel
        // and the determinant stays 1 * 2 * 0.5 = 1. Mirrored on one side only it would be -1, and
        // triangles would turn their back faces to the viewer.
        Assert.True(model.GetDeterminant() > 0f);
    }

    /// <summary>
    /// Window points count down from the top left and may be in other units than the framebuffer.
    /// In the last row x is 100 * 1600 / 800 = 200 and y is (600 - 50) * 1200 / 600 = 1100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 800f, 600f, 800f, 600f, 0f, 600f)]
    [InlineData(100f, 50f, 800f, 600f, 800f, 600f, 100f, 550f)]
    [InlineData(100f, 50f, 800f, 600f, 1600f, 1200f, 200f, 1100f)]
    public void Window_points_become_bottom_left_framebuffer_pixels(float wx, float wy, float ww, float wh, float rw, float rh, float sx, float sy)
    {
        var p = InputPoller.ToScreen(new Vector2(wx, wy), new Vector2(ww, wh), new Vector2(rw, rh));
        Assert.Equal(new Vector2(sx, sy), p);
    }

    /// <summary>
    /// The first three rows give 80% of the monitor's width, with the height following at 16 by 9.
    /// The last would come to 512x288 by that rule but is held at 640x360.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(1280, 1024, 1024, 576)]
    [InlineData(640, 480, 640, 360)]
    public void The_window_opens_at_a_16_by_9_size_that_fits_the_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), GameWindow.SensibleSize(mw, mh));
    }
}
