/*
 * Renders a cube above a floor under a sun pointing straight down, then compares the brightness of
 * floor points in the screenshot. WriteScene makes a content folder for each variant of light
 * strength, cube motion and cube scale, Shoot runs the app there and loads the picture, and
 * Project finds the pixel of a world point through the engine's camera. The camera stands still,
 * so a projection from the freshly loaded scene also holds for a later frame. Brightness is judged
 * against another floor point of the same picture, not against fixed colours.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using StbImageSharp;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>
/// The sun's shadow in the real window (Xvfb in CI): a cube held above a floor and lit from straight
/// above darkens the floor under it by the light's shadow strength, and casts nothing at strength 0.
/// Without a display these pass with a note.
/// </summary>
public sealed class ShadowDrawTests : WindowTestBase
{
    const int Width = 1280, Height = 720;
    /// <summary>
    /// On the floor's top face and under the cube, which spans -1.5 to 1.5 in x and z. The sight
    /// line from the camera passes the cube's front at a height of about 1, below its underside at
    /// 2.5, so the floor is seen and not the cube.
    /// </summary>
    static readonly Vector3 UnderCube = new(0f, 0.5f, -0.6f);
    /// <summary>
    /// Also where the slide ends: its last key puts the cube at x -5, and this point is then in its
    /// shadow.
    /// </summary>
    static readonly Vector3 OpenFloor = new(-5f, 0.5f, -0.6f);

    public ShadowDrawTests(ITestOutputHelper output) : base(output, "shadow-test-") { }

    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Still for half a second, then a quick slide over the open floor, where it stays.
    const string SlideAfterAWhile = """
        , { "type": "Animator", "defaultState": "Slide", "states": [ { "name": "Slide", "clip": { "length": 0.6, "curves": [
              { "property": "Position", "x": { "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 }, { "time": 0.6, "value": -5 } ] } } ] } } ] }
        """;

    // Still for half a second, then a quarter turn about the vertical over the next second: halfway at one second.
    const string QuarterTurnAfterAWhile = """
        , { "type": "Animator", "defaultState": "Turn", "states": [ { "name": "Turn", "clip": { "length": 1.5, "curves": [
              { "property": "Rotation", "y": { "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 0 }, { "time": 1.5, "value": 90 } ] } } ] } } ] }
        """;

    /// <summary>
    /// The motion text is pasted in after the MeshRenderer entry, so it must be empty or start with
    /// a comma to keep the components array valid.
    /// </summary>
    string WriteScene(float strength, string cubeMotion = "", string cubeScale = "[3, 3, 3]")
    {
        // The variant is part of the name, as in assets0.509 for strength 0.5, no motion and a
        // scale text of 9 characters. This keeps each scene's files and screenshot apart, and
        // File.Copy would throw on a folder already filled.
        var assets = Path.Combine(Temp, "assets" + F(strength) + cubeMotion.Length + cubeScale.Length);
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        Directory.CreateDirectory(Path.Combine(assets, "Shaders"));
        foreach (var f in Directory.GetFiles(Path.Combine(Repo.Assets, "Shaders"))) File.Copy(f, Path.Combine(assets, "Shaders", Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(assets, "ProjectSettings.json"), """{ "type": "ProjectSettings", "tags": ["Untagged", "MainCamera"], "scenes": ["Shade"] }""");
        File.WriteAllText(Path.Combine(assets, "Scenes", "Shade.json"), $$"""
            { "objects": [
              { "name": "Camera", "tag": "MainCamera", "position": [0, 9, -16], "rotation": [28, 0, 0],
                "components": [ { "type": "Camera", "fieldOfView": 50, "clearFlags": "SolidColor", "backgroundColor": "#000000" } ] },
              { "name": "Environment", "components": [ { "type": "SceneEnvironment", "ambientColor": "#303030" } ] },
              { "name": "Sun", "rotation": [90, 0, 0],
                "components": [ { "type": "Light", "color": "#FFFFFF", "intensity": 1, "shadowStrength": {{F(strength)}} } ] },
              { "name": "Floor", "scale": [24, 1, 24],
                "components": [ { "type": "MeshRenderer", "properties": { "colors": [ { "name": "_Color", "value": "#E0E0E0" } ] } } ] },
              { "name": "Cube", "position": [0, 4, 0], "scale": {{cubeScale}},
                "components": [ { "type": "MeshRenderer", "properties": { "colors": [ { "name": "_Color", "value": "#4060C0" } ] } }{{cubeMotion}} ] }
            ] }
            """);
        return assets;
    }

    static (int column, int row) Project(string assets, Vector3 world) => ScreenProjection.Of("Shade", world, Width, Height, assets);

    /// <summary>
    /// Red, green and blue added up, from 0 to 765; the alpha byte at i + 3 is left out.
    /// </summary>
    static int Brightness(ImageResult image, (int column, int row) at)
    {
        int i = (at.row * image.Width + at.column) * 4;
        return image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
    }

    /// <summary>
    /// The frame count decides how far an animation has come: at 60 frames a second, 60 frames are
    /// about one second, past the slide's end at 0.6 and halfway through the turn. The default of 5
    /// is enough for a scene without motion.
    /// </summary>
    ImageResult Shoot(string assets, int frames = 5)
    {
        var shot = Path.Combine(assets, "shade.png");
        var result = AppRunner.Run(new[] { "--scene", "Shade", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(assets, "data"), "--windowed", $"{Width}x{Height}" }, assets);
        Output.WriteLine(result.Output + result.Errors);
        Assert.Equal(0, result.ExitCode);
        using var stream = File.OpenRead(shot);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// The light's shadow strength, then the largest share of the open floor's brightness allowed
    /// under the cube. With an open floor of 600 the limits are 270, 480 and 612; the last leaves
    /// 2% for small differences between two lit points.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(0f, 1.02f)]
    public void The_floor_under_a_cube_lit_from_above_is_darker_by_the_shadow_strength(float strength, float mostOfOpenFloor)
    {
        if (NoDisplay()) return;
        var assets = WriteScene(strength);
        var image = Shoot(assets);

        int shaded = Brightness(image, Project(assets, UnderCube));
        int open = Brightness(image, Project(assets, OpenFloor));

        Output.WriteLine($"strength {strength}: under the cube {shaded}, open floor {open}");
        // Guards the ratio below: in an all black picture both sums are 0 and 0 <= 0 would pass.
        Assert.True(open > 300, $"the open floor is lit ({open})");
        Assert.True(shaded <= open * mostOfOpenFloor, $"under the cube {shaded} against open floor {open}");
        // The limit above only bounds the brightness from above, so at strength 0 a dark patch
        // would pass without this lower bound.
        if (strength == 0f) Assert.True(shaded >= open * 0.95f, "no shadow at strength 0");
    }

    [Fact]
    public void A_shadow_follows_its_caster_when_it_moves_after_the_scene_stood_still()
    {
        if (NoDisplay()) return;
        var assets = WriteScene(1f, SlideAfterAWhile);
        var image = Shoot(assets, frames: 60);

        // The roles are now swapped: this point must be bright again, which fails if the shadow
        // from the still half second is kept, and the open floor point must be dark.
        int left = Brightness(image, Project(assets, UnderCube));
        int arrived = Brightness(image, Project(assets, OpenFloor));

        Output.WriteLine($"where the cube stood {left}, where it went {arrived}");
        Assert.True(left > 300, $"the floor the cube left is lit again ({left})");
        Assert.True(arrived <= left * 0.45f, $"where the cube went {arrived} against where it stood {left}");
    }

    [Fact]
    public void A_turning_bar_casts_the_shadow_of_its_pose_of_the_moment_over_a_still_floor()
    {
        if (NoDisplay()) return;
        // The bar reaches 4 to each side along x and is 1 wide, so the direction of its shadow
        // shows its angle.
        var assets = WriteScene(1f, QuarterTurnAfterAWhile, "[8, 1, 1]");
        var image = Shoot(assets, frames: 60);

        // Halfway through its quarter turn the bar lies along one diagonal (which one is the handedness's
        // business), and no longer along the axis it started on nor yet along the one it is turning to.
        int diagonal = Brightness(image, Project(assets, new Vector3(2.1f, 0.5f, 2.1f)));
        int otherDiagonal = Brightness(image, Project(assets, new Vector3(2.1f, 0.5f, -2.1f)));
        // With the bar at 45 degrees this point is 3 * sin 45 = 2.1 from its centre line, far
        // beyond its half width of 0.5. The diagonal points are about 3 from the centre, within
        // its half length of 4.
        int start = Brightness(image, Project(assets, new Vector3(3f, 0.5f, 0f)));
        int end = Brightness(image, Project(assets, new Vector3(0f, 0.5f, 3f)));

        Output.WriteLine($"diagonals {diagonal} and {otherDiagonal}, where it started {start}, where it is going {end}");
        // The darker diagonal is taken as the shaded one, so the test holds for either direction
        // of turn, and the other serves as the lit reference.
        int shaded = Math.Min(diagonal, otherDiagonal), lit = Math.Max(diagonal, otherDiagonal);
        Assert.True(lit > 300, $"the floor off the bar is lit ({lit})");
        Assert.True(shaded <= lit * 0.45f, $"under the bar {shaded} against {lit}");
        // A shadow left over from the still half second would darken this point, while one drawn
        // from the final pose would darken the next.
        Assert.True(start > lit * 0.9f, $"no shadow is left where the bar started ({start})");
        Assert.True(end > lit * 0.9f, $"no shadow is yet where the bar is going ({end})");
    }
}
