/*
 * Checks the texture operations on tiny generated pictures whose results can be worked out by
 * hand. Filled builds the pictures, and Flat, RampX and Dot are shapes made with it. Near compares
 * colours with a small tolerance, while exact equality is kept for copies, zeros and untouched
 * inputs. No state is shared between tests, and the loading test alone touches the disk.
 */
using System.Numerics;
using Engine;
using Quenmark;

namespace Devtools.Tests;

public sealed class TextureUtilityTests
{
    /// <summary>
    /// One step of an 8-bit colour channel, the base unit for the tolerance in Near.
    /// </summary>
    const float Byte = 1f / 255f;

    static PixelImage Filled(int w, int h, Func<int, int, Vector4> colour)
    {
        var image = new PixelImage(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++) image.SetPixel(x, y, colour(x, y));
        return image;
    }

    static PixelImage Flat(int w, int h, float v, float a = 1f) => Filled(w, h, (_, _) => new Vector4(v, v, v, a));
    /// <summary>
    /// Brightness runs from 0 at the left to 1 at the right. The width must be at least 2, since a
    /// width of 1 would divide zero by zero.
    /// </summary>
    static PixelImage RampX(int w, int h) => Filled(w, h, (x, _) => new Vector4(x / (float)(w - 1), x / (float)(w - 1), x / (float)(w - 1), 1));
    /// <summary>
    /// The background is opaque black: with zero alpha the box blur would treat it as transparent.
    /// </summary>
    static PixelImage Dot(int size, int cx, int cy) => Filled(size, size, (x, y) => x == cx && y == cy ? Vector4.One : new Vector4(0, 0, 0, 1));

    /// <summary>
    /// Measures the distance over all four channels together and allows twice the tolerance, by
    /// default about 0.008.
    /// </summary>
    static void Near(Vector4 expected, Vector4 actual, float tolerance = Byte)
    {
        Assert.True(Vector4.Distance(expected, actual) <= tolerance * 2, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Kernel_weights_match_the_hand_computed_values()
    {
        // The numbers fit a Gaussian whose sigma is half the radius. For radius 1 the centre is 1
        // / (2π · 0.25) = 0.6366, and with its eight neighbours the sum is 1.028. Raw weights do
        // not add up to one, so a blur that left out the division by the sum would shift the
        // brightness.
        var k1 = TextureUtility.GenerateGaussianKernel(1, out float sum1);
        Assert.Equal(0.6366f, k1[1, 1], 3);
        Assert.Equal(1.028f, sum1, 2);
        TextureUtility.GenerateGaussianKernel(2, out float sum2);
        Assert.Equal(0.982f, sum2, 2);
    }

    [Fact]
    public void Box_blur_averages_a_clamped_window_and_blacks_out_transparent_pixels()
    {
        var dot = Dot(3, 1, 1);
        var blurred = TextureUtility.PerformBlur(dot, dot, 1f);
        Near(new Vector4(1 / 9f, 1 / 9f, 1 / 9f, 1), blurred.GetPixel(1, 1));
        // The corner window clamps: the centre dot is one of nine samples there too.
        Near(new Vector4(1 / 9f, 1 / 9f, 1 / 9f, 1), blurred.GetPixel(0, 0));

        var single = Flat(1, 1, 0.6f);
        Near(new Vector4(0.6f, 0.6f, 0.6f, 1), TextureUtility.PerformBlur(single, single, 3f).GetPixel(0, 0));
        // The pixel is grey but fully transparent, and it comes out as opaque black even with a
        // blur of 0.
        var clear = Flat(1, 1, 0.6f, a: 0f);
        Assert.Equal(new Vector4(0, 0, 0, 1), TextureUtility.PerformBlur(clear, clear, 0f).GetPixel(0, 0));
    }

    [Fact]
    public void Uniform_images_survive_both_blurs_and_passes_chain()
    {
        var flat = Flat(5, 4, 0.4f);
        Near(flat.GetPixel(2, 2), TextureUtility.PerformBlur(flat, flat, 2f).GetPixel(2, 2));
        Near(flat.GetPixel(0, 3), TextureUtility.GaussianBlur(flat, 2).GetPixel(0, 3));
        // With zero passes the very same object comes back, not a copy, so a caller that changes
        // the result changes its input.
        Assert.Same(flat, TextureUtility.PerformBlurPasses(flat, flat, 1f, 0));

        var dot = Dot(5, 2, 2);
        var twice = TextureUtility.PerformBlurPasses(dot, dot, 1f, 2);
        // Spells out the chaining: the original stays the first argument in both passes, and the
        // previous result is fed in as the second.
        var byHand = TextureUtility.PerformBlur(dot, TextureUtility.PerformBlur(dot, dot, 1f), 1f);
        Assert.Equal(byHand.GetPixels(), twice.GetPixels());
    }

    [Fact]
    public void Gaussian_blur_of_radius_zero_is_an_unblurred_copy()
    {
        // A zero radius gives a zero sigma, which would put a division by zero into the weights;
        // hence the check for NaN. Unlike zero passes, this returns a new image.
        var dot = Dot(3, 1, 1);
        var copy = TextureUtility.GaussianBlur(dot, 0);
        Assert.NotSame(dot, copy);
        Assert.Equal(dot.GetPixels(), copy.GetPixels());
        Assert.DoesNotContain(copy.GetPixels(), p => float.IsNaN(p.X));
    }

    [Fact]
    public void Normal_map_is_straight_up_on_flat_ground_and_leans_down_a_ramp()
    {
        // Normals are stored as n * 0.5 + 0.5, so straight up, (0, 0, 1), becomes (0.5, 0.5, 1).
        Near(new Vector4(0.5f, 0.5f, 1f, 1f), TextureUtility.GenerateNormalMap(Flat(4, 4, 0.3f)).GetPixel(1, 2));

        var ramp = RampX(5, 3);
        var n = TextureUtility.GenerateNormalMap(ramp).GetPixel(2, 1);
        // Height rises by 0.5 across the two neighbours: dX = 0.5.
        var expected = Vector3.Normalize(new Vector3(-0.15f, 0, 0.09f)) * 0.5f + new Vector3(0.5f);
        // Normalizing gives about (-0.857, 0, 0.514), stored as (0.071, 0.5, 0.757). Red under one
        // half means that the normal leans against the rise.
        Near(new Vector4(expected, 1f), n);
        // The left edge wraps to the far right, which is the top of the ramp.
        Assert.True(TextureUtility.GenerateNormalMap(ramp).GetPixel(0, 1).X > 0.5f);
    }

    /// <summary>
    /// The amount is held to 0..1. At -1 the first picture's 0.2 remains, at 0.5 the result is 0.2
    /// + 0.5 * 0.6 = 0.5, and at 3 the second picture's 0.8 takes over.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 0.8f)]
    public void Height_map_blends_by_the_clamped_detail_amount(float amount, float expected)
    {
        var height = TextureUtility.GenerateHeightMap(Flat(2, 2, 0.2f), Flat(2, 2, 0.8f), amount);
        Near(new Vector4(expected, expected, expected, 1), height.GetPixel(1, 1));
    }

    [Fact]
    public void Details_stretch_the_luminance_range_and_a_flat_picture_gives_a_flat_map()
    {
        // The brightness values are 0.25, 0.5 and 0.75, and stretching maps the lowest to 0 and
        // the highest to 1.
        var ramp = Filled(3, 1, (x, _) => new Vector4(0.25f + 0.25f * x, 0.25f + 0.25f * x, 0.25f + 0.25f * x, 1));
        var details = TextureUtility.GenerateDetailsImage(ramp, 0f);
        Near(new Vector4(0, 0, 0, 1), details.GetPixel(0, 0));
        Near(new Vector4(1, 1, 1, 1), details.GetPixel(2, 0));

        // Lowest and highest are equal here, so the stretch has a range of zero; the result must
        // be black and not NaN.
        var flat = TextureUtility.GenerateDetailsImage(Flat(3, 3, 0.7f), 1f);
        Assert.All(flat.GetPixels(), p => Assert.Equal(new Vector4(0, 0, 0, 1), p));
    }

    [Fact]
    public void Mask_marks_dark_pixels_beside_a_step_and_nothing_at_a_border_of_zero()
    {
        // Left half dark, right half bright: the dark column next to the step is an edge.
        var step = Filled(8, 8, (x, _) => x < 4 ? new Vector4(0, 0, 0, 1) : Vector4.One);
        var mask = TextureUtility.GenerateMaskMap(step, 1f, 0.05f);
        Assert.True(mask.GetPixel(3, 4).X > 0.5f);
        // Bright pixels are never marked: only the final soft blur reaches them.
        Assert.True(mask.GetPixel(4, 4).X < mask.GetPixel(3, 4).X);
        // Three columns away from the marked column 3, beyond the reach of the soft blur, so the
        // value is exactly zero.
        Assert.Equal(0f, mask.GetPixel(6, 4).X);

        // The same step with 0.4 as the second argument marks nothing anywhere.
        Assert.All(TextureUtility.GenerateMaskMap(step, 0.4f, 0.05f).GetPixels(), p => Assert.Equal(0f, p.X));
    }

    [Fact]
    public void A_difference_of_exactly_the_threshold_or_a_height_of_one_half_marks_nothing()
    {
        // The darker columns sit at exactly 0.5, which does not count as dark, so the mask stays
        // empty although the step beside them is large.
        var soft = Filled(5, 5, (x, _) => x < 2 ? new Vector4(0.5f, 0.5f, 0.5f, 1) : Vector4.One);
        Assert.All(TextureUtility.GenerateMaskMap(soft, 1f, 0.01f).GetPixels(), p => Assert.Equal(0f, p.X));
    }

    [Fact]
    public void Alpha_mask_turns_alpha_into_opaque_grey()
    {
        // The red is there to show that colour is ignored: alpha 0.6 becomes grey 0.6, and the
        // mask itself is fully opaque.
        var half = Filled(2, 1, (x, _) => new Vector4(1, 0, 0, x == 0 ? 0f : 0.6f));
        var mask = TextureUtility.GenerateAlphaMask(half);
        Assert.Equal(new Vector4(0, 0, 0, 1), mask.GetPixel(0, 0));
        Near(new Vector4(0.6f, 0.6f, 0.6f, 1), mask.GetPixel(1, 0));
    }

    [Fact]
    public void No_operation_changes_its_inputs()
    {
        var source = RampX(6, 4);
        var before = source.GetPixels();
        // One image serves as both arguments, so a write through either parameter would show up in
        // the final comparison.
        TextureUtility.PerformBlur(source, source, 1f);
        TextureUtility.GaussianBlur(source, 2);
        TextureUtility.GenerateMaskMap(source, 1f, 0.1f);
        TextureUtility.GenerateNormalMap(source);
        TextureUtility.GenerateHeightMap(source, source, 0.5f);
        TextureUtility.GenerateDetailsImage(source, 1f);
        TextureUtility.GenerateAlphaMask(source);
        Assert.Equal(before, source.GetPixels());
    }

    [Fact]
    public void LoadTexture_reads_a_picture_file_and_refuses_anything_else()
    {
        var dir = Directory.CreateTempSubdirectory("texture-maps-").FullName;
        try
        {
            var png = Path.Combine(dir, "ramp.png");
            // A width of 4 gives 0, 1/3, 2/3 and 1, which are exactly 0, 85, 170 and 255 in 8
            // bits. That is why the round trip can be compared for exact equality.
            var ramp = RampX(4, 2);
            PixelImageFiles.Write(ramp, png);
            var read = TextureUtility.LoadTexture(png);
            Assert.NotNull(read);
            Assert.Equal(ramp.GetPixels(), read!.GetPixels());

            var junk = Path.Combine(dir, "junk.png");
            File.WriteAllText(junk, "not a picture");
            // Unreadable content and a missing file both give null instead of an exception, so
            // callers have to check the result.
            Assert.Null(TextureUtility.LoadTexture(junk));
            Assert.Null(TextureUtility.LoadTexture(Path.Combine(dir, "absent.png")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
