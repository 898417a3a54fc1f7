/*
 * Loads real puzzle scenes into the host and checks what their cameras show. The framing test
 * projects the corners of the cubes through a temporary camera, once for the main camera and once
 * for each zone's camera. The glide test plays scripted moves with PuzzlePlayer and compares the
 * main camera with the virtual camera that should be live. The constructor puts a default save in
 * the data hub before a scene is loaded.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Puzzles;

namespace Game.Tests.Presentation;

/// <summary>
/// The shipped puzzles' cameras: every view frames its cubes between the hint line and the icon bar at
/// both window sizes, and a zoned puzzle opens with the glide and follows the explorer into the next zone.
/// </summary>
public sealed class CameraZoneSceneTests : GameFixture
{
    // The clear band between the hint along the top and the icon bar along the bottom, as fractions of the screen.
    const float BandBottom = 0.2f, BandTop = 0.9f, BandSide = 0.04f;

    /// <summary>
    /// xUnit creates a new instance for every test case, so each row starts from a newly generated
    /// save and not from the progress of an earlier row.
    /// </summary>
    public CameraZoneSceneTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    ScreenInfo ScreenInfo => Host.Runtime.GetService<ScreenInfo>()!;

    /// <summary>
    /// Takes the scene names from the scripted solutions, so a puzzle added there is also checked
    /// here, at both sizes.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var rows = new TheoryData<string, int, int>();
        foreach (var (scene, _) in ScriptedSolutions.All)
        {
            rows.Add(scene, 1280, 720);
            rows.Add(scene, 1920, 1080);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void Every_view_frames_its_cubes_between_the_hint_and_the_icon_bar(string scene, int width, int height)
    {
        // The size is set before the load so that the scene's first frame is already laid out for
        // it.
        ScreenInfo.Width = width;
        ScreenInfo.Height = height;
        Assert.True(Host.LoadScene(scene));
        Host.Step();

        var main = Camera.Main!;
        var island = Objects.Find("Island")!.Transform;
        var allCubes = island.Children.Select(c => c.Position).ToList();
        var zones = Objects.FindAllOfType<Camera_Zone>();
        // The main camera shows the whole island: fixed, or at the start of the glide.
        AssertFramed(main.Transform.Position, main.Transform.Rotation, main.fieldOfView, allCubes, $"{scene} main camera");
        foreach (var zone in zones)
        {
            // The zone's children are its volumes, and their centres are taken as the centres of
            // the cubes this view has to show.
            var cubes = zone.Transform.Children.Select(v => v.Position).ToList();
            var cam = zone.VCam!;
            // At this moment a start zone's camera is still at the beginning of its glide, so the
            // pose it will rest in comes from vOrg and qOrg; the other cameras already stand in
            // theirs.
            var (pos, rot) = zone.bIsStartCamera ? (zone.vOrg, zone.qOrg) : (cam.Transform.Position, cam.Transform.Rotation);
            AssertFramed(pos, rot, cam.FieldOfView, cubes, $"{scene} {zone.Name}");
        }
        AssertIconBarBelowTheBand(height);
    }

    void AssertFramed(Vector3 position, Quaternion rotation, float fov, List<Vector3> cubes, string what)
    {
        var probe = new SceneObject("Probe").AddComponent<Camera>();
        // The probe is only needed for its projection, so it is disabled to keep it out of the
        // scene's own cameras.
        probe.Enabled = false;
        probe.Transform.Position = position;
        probe.Transform.Rotation = rotation;
        probe.fieldOfView = fov;
        foreach (var cube in cubes)
        {
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sign on each axis, so 0 to 7 visit the eight
                // corners of a cube 10 wide; i = 5 gives (5, -5, 5).
                var corner = cube + new Vector3((i & 1) == 0 ? -5 : 5, (i & 2) == 0 ? -5 : 5, (i & 4) == 0 ? -5 : 5);
                var p = probe.WorldToViewportPoint(corner);
                // The depth is tested as well, because a point behind the camera can still project
                // to coordinates inside the band.
                Assert.True(p.Z > 0 && p.X >= BandSide && p.X <= 1 - BandSide && p.Y >= BandBottom && p.Y <= BandTop,
                    $"{what}: corner {corner} of a cube shows at {p}");
            }
        }
        Objects.Destroy(probe.SceneObject);
    }

    static void AssertIconBarBelowTheBand(int height)
    {
        var bar = Objects.Find("Icons")?.GetComponent<UIRect>();
        // A scene without an icon bar has nothing to check and passes. Otherwise the bar may reach
        // 0.2 of the height, which is 144 at 720 and 216 at 1080.
        if (bar == null) return;
        Assert.True(bar.WorldBounds().YMax <= BandBottom * height, $"the icon bar reaches {bar.WorldBounds().YMax} of {height}");
    }

    /// <summary>
    /// Each row holds a scene and three moves that must be played in order: one to open the way,
    /// one into the second zone and one back into the first.
    /// </summary>
    public static TheoryData<string, string, string, string> Zoned => new()
    {
        { "Ridge_4-02_P1_D2", "hold Cube[30,0,0]/Top", "tap Cube[40,0,0]/Top/Tile[1.25,1.25]", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]" },
        { "Terrace_4-03_P1_D2", "hold Cube[30,0,0]/Top", "tap Cube[30,0,10]/Top/Tile[1.25,1.25]", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]" },
    };

    [Theory]
    [MemberData(nameof(Zoned))]
    public void A_zoned_puzzle_glides_in_and_the_view_blends_to_the_next_zone_and_back(string scene, string open, string onward, string back)
    {
        Assert.True(Host.LoadScene(scene));
        Host.Step();
        var main = Camera.Main!;
        var rig = main.GetComponent<CameraRig>()!;
        var start = Objects.Find("Start_Pose")!.Transform;
        var first = Objects.FindByPath("Virtual_Cameras/Virtual_Camera_00")!.GetComponent<VirtualCamera>()!;
        var second = Objects.FindByPath("Virtual_Cameras/Virtual_Camera_01")!.GetComponent<VirtualCamera>()!;
        Assert.Equal(start.Position, main.Transform.Position);
        Assert.Same(first, rig.Live);

        Host.StepSeconds(0.5f);
        Assert.Same(first, Camera_Switcher.ActiveCamera);
        Assert.Equal(start.Position, main.Transform.Position);
        // Together with the half second before, this passes the two seconds of the glide, one held
        // and one moving, so the camera must have arrived.
        Host.StepSeconds(1.6f);
        Assert.Equal(first.Transform.Position, main.Transform.Position);

        var player = new PuzzlePlayer(Host);
        player.Play(open);
        player.Play(onward);
        Assert.Same(second, Camera_Switcher.ActiveCamera);
        Assert.Same(second, rig.Live);
        Assert.Equal((0, 10), (first.Priority, second.Priority));
        // The switcher and the rig name the second camera at once, but the main camera needs time
        // to blend over; after 1.1 s position and field of view must match exactly.
        Host.StepSeconds(1.1f);
        Assert.Equal(second.Transform.Position, main.Transform.Position);
        Assert.Equal(second.FieldOfView, main.fieldOfView);

        player.Play(back);
        Assert.Same(first, Camera_Switcher.ActiveCamera);
        Host.StepSeconds(1.1f);
        Assert.Equal(first.Transform.Position, main.Transform.Position);
        Assert.Empty(Capture.Errors);
    }
}
