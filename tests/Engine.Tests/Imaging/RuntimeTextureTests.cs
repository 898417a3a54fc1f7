/*
 * Checks how run-time textures are made from encoded pictures, pixel images and raw RGBA bytes,
 * and how they are handed back. Pixel tests index straight into the byte array, four bytes a pixel
 * with the top row first. Releasing puts a texture in a static queue that outlives a single test,
 * so the test that reads it empties it first. Warnings are read from a log capture that lives as
 * long as the test instance.
 */
using System.Numerics;
using SkiaSharp;
using Tests.Shared;

namespace Engine.Tests;

public sealed class RuntimeTextureTests : IDisposable
{
    readonly LogCapture log = new();

    public static TheoryData<SKEncodedImageFormat> Formats => new() { SKEncodedImageFormat.Webp, SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Encoded_pictures_decode_to_their_size_and_pixels_top_row_first(SKEncodedImageFormat format)
    {
        var texture = Texture.Decode("promo", SampleMedia.Picture(60, 31, format));
        Assert.NotNull(texture);
        Assert.Equal((60, 31), (texture!.Width, texture.Height));
        Assert.Equal(60 * 31 * 4, texture.Pixels!.Length);
        // The wide range leaves room for the colour loss of JPEG and WebP.
        Assert.InRange((int)texture.Pixels[0], 200, 255);          // left: red
        // The last pixel of the first row starts at byte 59 * 4 = 236, and + 2 picks its blue
        // channel, byte 238.
        Assert.InRange((int)texture.Pixels[(59) * 4 + 2], 200, 255); // right: blue
    }

    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "<html>nope</html>"u8.ToArray() },
        { "cut short", SampleMedia.Picture(64, 64, SKEncodedImageFormat.Png)[..80] },
        { "noise", Enumerable.Range(0, 500).Select(i => (byte)(i * 37)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_no_whole_picture_give_no_texture_and_a_warning(string name, byte[] bytes)
    {
        Assert.Null(Texture.Decode(name, bytes));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_pixel_image_becomes_a_texture_with_its_bottom_row_last()
    {
        var image = new PixelImage(2, 2);
        image.SetPixel(0, 0, new Vector4(1, 0, 0, 1)); // bottom left
        image.SetPixel(0, 1, new Vector4(0, 1, 0, 1)); // top left
        var texture = Texture.FromImage("capture", image);
        var sprite = Sprite.FromTexture(texture);
        Assert.Equal((2, 2), (sprite.Width, sprite.Height));
        // PixelImage counts y from the bottom and the texture stores the top row first, so the
        // green pixel set at y = 1 comes out in bytes 0 to 3.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, texture.Pixels![..4]);
        // A row is 2 * 4 = 8 bytes, so byte 8 starts the bottom row, where the red pixel belongs.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[8..12]);
    }

    [Fact]
    public void Releasing_queues_a_run_time_texture_once_and_leaves_file_textures_alone()
    {
        while (Texture.TryTakeReleased(out _)) { }
        var texture = Texture.FromRgba("t", 1, 1, new byte[4]);
        texture.Release();
        texture.Release();
        // Had this file texture been queued too, the second TryTakeReleased below would return it.
        new Texture { FilePath = "a.png", Width = 1, Height = 1 }.Release();
        Assert.True(texture.IsReleased);
        Assert.True(Texture.TryTakeReleased(out var taken));
        Assert.Same(texture, taken);
        Assert.False(Texture.TryTakeReleased(out _));
    }

    [Fact]
    public void Pixels_of_the_wrong_length_are_refused() =>
        Assert.Throws<ArgumentException>(() => Texture.FromRgba("t", 2, 2, new byte[15]));

    public void Dispose() => log.Dispose();
}
