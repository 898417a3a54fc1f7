/*
 * Writes a small content folder with one scene, runs the app on it for ten frames and checks pixel
 * colours in the screenshot it saves. WriteScene sets up three still particle effects and a blue
 * wall. Project loads that same scene headless to ask the engine's camera where a world point
 * lands, so the folder must be written first, and Pixel reads the image at that place. Both the
 * app and the projection use Width and Height, because a different size on either side would move
 * the expected pixels.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using StbImageSharp;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>
/// Particles in the real window (Xvfb in CI): world particles where the camera maths puts them and hidden
/// behind what stands in front, interface particles at their screen pixels. Without a display these pass with a note.
/// </summary>
public sealed class ParticleDrawTests : WindowTestBase
{
    const int Width = 800, Height = 450;
    static readonly Vector3 Open = new(-1.5f, 0f, 0f);
    /// <summary>
    /// Behind the wall as seen from the camera at z -6: the sight line to this point crosses z 0 at
    /// x 1.5 * 6 / 7.5 = 1.2, which is 0.3 from the wall's centre.
    /// </summary>
    static readonly Vector3 Hidden = new(1.5f, 0f, 1.5f);
    /// <summary>
    /// Screen pixels with y up, passed as the effect's x and y position. With 450 rows, y 360 is
    /// image row 450 - 1 - 360 = 89.
    /// </summary>
    static readonly Vector2 OnInterface = new(620f, 360f);

    public ParticleDrawTests(ITestOutputHelper output) : base(output, "particle-test-") { }

    /// <summary>
    /// JSON needs a decimal point; under a culture with decimal commas 0.6 would be written as 0,6
    /// and break the number.
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Still sprites that never fade, so the last frame shows every one of them at full colour.
    static string Effect(string name, Vector3 at, string colour, float size, bool onInterface) => $$"""
        { "name": "{{name}}", "position": [{{F(at.X)}}, {{F(at.Y)}}, {{F(at.Z)}}],
          "components": [ { "type": "ParticleEffect", "looping": true, "burst": 12, "lifetime": 10, "lifetimeSpread": 0,
            "speed": 0, "startSize": {{F(size)}}, "endSize": {{F(size)}}, "startColor": "{{colour}}", "startColorAlt": "{{colour}}",
            "endColor": "{{colour}}", "interfaceSpace": {{(onInterface ? "true" : "false")}} } ] }
        """;

    string WriteScene()
    {
        var assets = Path.Combine(Temp, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        Directory.CreateDirectory(Path.Combine(assets, "Shaders"));
        // The app is pointed at this folder instead of the repository's content, so it needs its
        // own copy of the shaders. File.Copy throws when the target exists, so the folder can be
        // filled only once.
        foreach (var f in Directory.GetFiles(Path.Combine(Repo.Assets, "Shaders"))) File.Copy(f, Path.Combine(assets, "Shaders", Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(assets, "ProjectSettings.json"), """{ "type": "ProjectSettings", "tags": ["Untagged", "MainCamera"], "scenes": ["Sparks"] }""");
        File.WriteAllText(Path.Combine(assets, "Scenes", "Sparks.json"), $$"""
            { "objects": [
              { "name": "Camera", "tag": "MainCamera", "position": [0, 0, -6],
                "components": [ { "type": "Camera", "fieldOfView": 60, "clearFlags": "SolidColor", "backgroundColor": "#000000" } ] },
              { "name": "Wall", "position": [1.5, 0, 0],
                "components": [ { "type": "MeshRenderer", "properties": { "colors": [ { "name": "_Color", "value": "#0000FF" } ] } } ] },
              {{Effect("Open", Open, "#FF0000", 0.6f, false)}},
              {{Effect("Hidden", Hidden, "#FFFF00", 0.6f, false)}},
              {{Effect("Interface", new Vector3(OnInterface, 0f), "#00FF00", 30f, true)}}
            ] }
            """);
        return assets;
    }

    static (int column, int row) Project(string assets, Vector3 world) => ScreenProjection.Of("Sparks", world, Width, Height, assets);

    static (byte r, byte g, byte b) Pixel(ImageResult image, (int column, int row) at)
    {
        // Four bytes a pixel, row after row: column 620 of row 89 in an 800 wide image starts at
        // (89 * 800 + 620) * 4 = 287280.
        int i = (at.row * image.Width + at.column) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    [Fact]
    public void World_particles_show_where_the_camera_puts_them_behind_nearer_objects_and_interface_particles_at_their_pixels()
    {
        if (NoDisplay()) return;
        var assets = WriteScene();
        var shot = Path.Combine(Temp, "sparks.png");
        var result = AppRunner.Run(new[] { "--scene", "Sparks", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(Temp, "data"), "--windowed", $"{Width}x{Height}" }, assets);
        // Logged before the exit code is checked, so a failed run still shows what the app
        // printed.
        Output.WriteLine(result.Output + result.Errors);
        Assert.Equal(0, result.ExitCode);
        using var stream = File.OpenRead(shot);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);

        var open = Pixel(image, Project(assets, Open));
        Assert.True(open.r > 150 && open.g < 60 && open.b < 60, $"the open sparks showed {open}");
        // Yellow sparks drawn over the wall would raise red and green here, so low values of both
        // show that depth hid them.
        var wall = Pixel(image, Project(assets, Hidden));
        Assert.True(wall.b > 100 && wall.r < 60 && wall.g < 60, $"the wall in front of the hidden sparks showed {wall}");

        // Engine screen pixels have y up; image rows count from the top.
        var spot = ((int)OnInterface.X, Height - 1 - (int)OnInterface.Y);
        // The row where a flipped y would put the sparks: 450 - 1 - 89 = 360.
        var mirrored = (spot.Item1, Height - 1 - spot.Item2);
        var shown = Pixel(image, spot);
        Assert.True(shown.g > 150 && shown.r < 60 && shown.b < 60, $"the interface sparks showed {shown}");
        Assert.True(Pixel(image, mirrored).g < 40, "the interface sparks were drawn upside down");
    }
}
