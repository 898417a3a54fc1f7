/*
 * Renders a small generated scene in the real app and checks single pixels of the screenshot.
 * WriteScene builds an assets folder under Temp, AppRunner runs the app on it for five frames, and
 * Pixel reads the saved image in the scene's own coordinates. The window size, the line's points
 * and the sampled positions depend on each other and must be changed together.
 */
using StbImageSharp;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>An interface graphic with its own mesh, drawn in the real window (Xvfb in CI): the game's line through three points.</summary>
public sealed class LineDrawTests : WindowTestBase
{
    const int Width = 800, Height = 450;

    public LineDrawTests(ITestOutputHelper output) : base(output, "line-test-") { }

    string WriteScene()
    {
        var assets = Path.Combine(Temp, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        Directory.CreateDirectory(Path.Combine(assets, "Shaders"));
        // The app gets this folder as its whole assets root, so the shaders have to be copied in
        // beside the scene.
        foreach (var f in Directory.GetFiles(Path.Combine(Repo.Assets, "Shaders"))) File.Copy(f, Path.Combine(assets, "Shaders", Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(assets, "ProjectSettings.json"), """{ "type": "ProjectSettings", "tags": ["Untagged", "MainCamera"], "scenes": ["Lines"] }""");
        // Anchors and pivot at zero with "center" off put the line's origin at the lower left
        // corner of the window, so its points can be read as window pixels counted upwards.
        File.WriteAllText(Path.Combine(assets, "Scenes", "Lines.json"), """
            { "objects": [
              { "name": "Camera", "tag": "MainCamera", "position": [0, 0, -6],
                "components": [ { "type": "Camera", "clearFlags": "SolidColor", "backgroundColor": "#000000" } ] },
              { "name": "Canvas", "components": [ { "type": "UIRect" }, { "type": "Canvas" } ], "children": [
                { "name": "Line", "components": [
                  { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [10, 10] },
                  { "type": "UI_LineRenderer", "color": "#FFFF00", "thickness": 20, "center": false,
                    "points": [[100, 100], [700, 100], [700, 350]] } ] } ] }
            ] }
            """);
        return assets;
    }

    static (byte r, byte g, byte b) Pixel(ImageResult image, int x, int yUp)
    {
        // Image rows run from the top while the scene counts from the bottom: yUp 100 is row 450 -
        // 1 - 100 = 349.
        int row = Height - 1 - yUp;
        int i = (row * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    [Fact]
    public void A_line_mesh_fills_its_segments_and_the_joint_and_nothing_beside_them()
    {
        if (NoDisplay()) return;
        var shot = Path.Combine(Temp, "lines.png");
        var result = AppRunner.Run(new[] { "--scene", "Lines", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(Temp, "data"), "--windowed", $"{Width}x{Height}" }, WriteScene());
        Output.WriteLine(result.Output + result.Errors);
        Assert.Equal(0, result.ExitCode);
        using var stream = File.OpenRead(shot);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);

        // A thickness of 20 reaches 10 pixels to each side, so the horizontal part covers heights
        // 90 to 110 and the upright part columns 690 to 710. The samples at 92, 108 and 692 lie
        // just inside those edges; (698, 102) lies by the joint.
        foreach (var (x, y) in new[] { (400, 100), (400, 108), (400, 92), (700, 225), (692, 300), (698, 102) })
        {
            var p = Pixel(image, x, y);
            Assert.True(p.r > 200 && p.g > 200 && p.b < 80, $"({x}, {y}) on the line showed {p}");
        }
        // Heights 125 and 75 are 15 pixels beyond the line's edges. Red alone is enough to test,
        // as the yellow line has full red and the black background none.
        foreach (var (x, y) in new[] { (400, 125), (400, 75), (650, 225), (400, 350) })
            Assert.True(Pixel(image, x, y).r < 40, $"({x}, {y}) off the line was drawn");
    }
}
