/*
 * Turns one picture into five map images and writes them to a folder. Run validates the whole
 * command line before it touches a file, loads the picture, and then derives the maps in
 * dependency order: the details and a blurred copy come from the source, the height blends those
 * two, and the normal and mask maps are computed from the height. Each computation goes through
 * Step, which announces it on the console. Saving starts only when all five images exist in
 * memory.
 */
using Engine;
using Quenmark;

namespace Devtools;

/// <summary>Derives the material maps of one picture and saves them beside each other.</summary>
public sealed class TextureMapsCommand : IDevCommand
{
    public string Name => "texture-maps";
    public string Summary => "height, normal, mask, detail and alpha maps of a picture";
    public string Usage => """
        Usage: texture-maps IN OUTDIR [options]

          IN                 a PNG, JPEG, TGA or BMP picture
          OUTDIR             where the maps go: <name>_height, _normal, _mask, _details, _alpha
          --blur F           box-blur force of the details and the height's base (default 2)
          --passes N         blur passes of the height's base (default 2)
          --details F        share of the details in the height, 0..1 (default 0.5)
          --border F         edge width of the mask in pixels (default 2)
          --threshold F      height step that makes an edge (default 0.1)
          --format NAME      png, jpg, tga or exr (default png)
          --quality N        JPEG quality 1..100 (default 90)
        """;

    public int Run(string[] args)
    {
        var line = new CommandLine(args, "--blur", "--passes", "--details", "--border", "--threshold", "--format", "--quality");
        float blur = line.Number("--blur", 2f, 0f), details = line.Number("--details", 0.5f);
        float border = line.Number("--border", 2f, 0f), threshold = line.Number("--threshold", 0.1f, 0f);
        int passes = line.Whole("--passes", 2, 0), quality = line.Whole("--quality", PixelImageFiles.DefaultJpegQuality, 1);
        var format = ParseFormat(line.Text("--format") ?? "png");
        // Errors are checked once, after every option has been read, so nothing is loaded or
        // written for a bad command line.
        if (line.Error != null) return CommandLine.Fail(line.Error, Usage);
        if (line.Positional.Count != 2) return CommandLine.Fail("texture-maps needs IN and OUTDIR.", Usage);
        if (format == null) return CommandLine.Fail($"--format '{line.Text("--format")}' is not png, jpg, tga or exr.", Usage);
        // The option reader is given only the lower limit of 1, so the upper limit is enforced
        // here.
        if (quality > 100) return CommandLine.Fail("--quality is at most 100.", Usage);

        var source = TextureUtility.LoadTexture(line.Positional[0]);
        if (source == null) return Program.ExitFailed;
        var outDir = line.Positional[1];
        // Shared start of the output paths: "art/rock.png" with OUTDIR "out" gives "out/rock", and
        // the height map becomes "out/rock_height.png".
        var stem = Path.Combine(outDir, Path.GetFileNameWithoutExtension(line.Positional[0]));

        Console.WriteLine($"texture-maps: {source.Width}x{source.Height} from {line.Positional[0]}");
        // Computed once and used twice: blended into the height below and saved as a map of its
        // own.
        var detailImage = Step("details", () => TextureUtility.GenerateDetailsImage(source, blur));
        // The source is passed twice, as the image to blur and as the one whose fully transparent
        // pixels turn opaque black. With 0 passes the source itself comes back and serves as the
        // height's base.
        var blurred = Step("blur", () => TextureUtility.PerformBlurPasses(source, source, blur, passes));
        // Blends luminances linearly: a base of 0.4 and a detail of 0.8 at the default share of
        // 0.5 give 0.6. A share outside 0..1 is clamped by GenerateHeightMap.
        var height = Step("height", () => TextureUtility.GenerateHeightMap(blurred, detailImage, details));
        var maps = new (string name, PixelImage image)[]
        {
            ("height", height),
            ("normal", Step("normal", () => TextureUtility.GenerateNormalMap(height))),
            ("mask", Step("mask", () => TextureUtility.GenerateMaskMap(height, border, threshold))),
            ("details", detailImage),
            ("alpha", Step("alpha", () => TextureUtility.GenerateAlphaMask(source))),
        };
        bool ok = true;
        foreach (var (name, image) in maps)
        {
            bool written = SaveTextureToFileUtility.SaveTexture2DToFile(image, $"{stem}_{name}", format.Value, quality);
            if (written) Console.WriteLine($"  wrote {stem}_{name}{Extension(format.Value)}");
            // A failed save does not stop the loop; the remaining maps are still tried, and one
            // failure is enough for the failing exit code.
            ok &= written;
        }
        return ok ? Program.ExitOk : Program.ExitFailed;
    }

    static PixelImage Step(string name, Func<PixelImage> make)
    {
        Console.WriteLine($"  {name}...");
        return make();
    }

    /// <summary>
    /// Ignores case and gives null for an unknown name, which Run reports as a usage error.
    /// </summary>
    static SaveTextureFileFormat? ParseFormat(string text) => text.ToLowerInvariant() switch
    {
        "png" => SaveTextureFileFormat.PNG,
        "jpg" or "jpeg" => SaveTextureFileFormat.JPG,
        "tga" => SaveTextureFileFormat.TGA,
        "exr" => SaveTextureFileFormat.EXR,
        _ => null,
    };

    static string Extension(SaveTextureFileFormat format) => "." + format.ToString().ToLowerInvariant();
}
