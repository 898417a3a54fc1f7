/*
 * Checks that a sprite and a texture loaded from one path share the same texture object, and that
 * a path without a picture gives null. The constructor writes a small project with a generated PNG
 * into a temporary folder, each test opens its own host on it, and Dispose removes the folder
 * after that host has closed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Interface pictures take their pixels from the one texture asset of their file.</summary>
public sealed class SpriteAssetTests : IDisposable
{
    /// <summary>
    /// A new name per instance keeps tests that run at the same time out of each other's files.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "sprite-test-" + Guid.NewGuid().ToString("N"));

    public SpriteAssetTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Textures"));
        File.WriteAllText(Path.Combine(assets, "ProjectSettings.json"), """{ "type": "ProjectSettings", "scenes": [] }""");
        File.WriteAllBytes(Path.Combine(assets, "Textures", "Icon.png"), Png(24, 16));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(assets, recursive: true); } catch (IOException) { }
    }

    /// <summary>A transparent RGBA picture of the given size as a complete PNG file.</summary>
    static byte[] Png(int width, int height)
    {
        // Each row is one filter byte followed by four bytes per pixel, 16 * (1 + 96) = 1552 bytes
        // for 24 by 16. All zeros means no filter and fully transparent pixels.
        var raw = new byte[height * (1 + width * 4)];
        var packed = new MemoryStream();
        // The compressor writes its last block and checksum only when disposed, so it must be
        // closed before the bytes are taken; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The three bytes left at zero
        // select the standard compression and filtering without interlacing.
        header[8] = 8;
        header[9] = 6;
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR"u8, header);
        Chunk(file, "IDAT"u8, packed.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum, with numbers in big-endian order. The length counts
    /// the data alone, whereas the checksum covers type and data but not the length.
    /// </summary>
    static void Chunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(type);
        to.Write(data);
        uint crc = Crc32(0xFFFFFFFFu, type);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc32(crc, data));
        to.Write(word);
    }

    /// <summary>
    /// Bitwise CRC-32 that returns the running value without the final inversion, so one call can
    /// continue from another. The caller starts with all ones and inverts the end result.
    /// </summary>
    static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    [Fact]
    public void A_sprite_and_a_texture_of_the_same_path_are_one_image()
    {
        using var host = new HeadlessHost(assets);
        var sprite = host.Runtime.Assets.Load<Sprite>("Textures/Icon");
        var texture = host.Runtime.Assets.Load<Texture>("Textures/Icon");
        Assert.NotNull(texture);
        Assert.NotNull(sprite);
        // The same object, not an equal copy: both loads must end at one texture asset.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal((24, 16, "Icon", "Textures/Icon"), (sprite.Width, sprite.Height, sprite.Name, sprite.ResourcePath));
    }

    /// <summary>
    /// Both a name with no file and a path that climbs out of the asset folder must give null and
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("Textures/Missing")]
    [InlineData("../outside/Icon")]
    public void A_missing_or_outside_picture_is_no_sprite(string path)
    {
        using var host = new HeadlessHost(assets);
        Assert.Null(host.Runtime.Assets.Load<Sprite>(path));
    }
}
