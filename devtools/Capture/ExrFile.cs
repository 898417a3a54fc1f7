/*
 * Turns a PixelImage into an uncompressed OpenEXR file. Write encodes the whole picture in memory
 * and hands the bytes to AtomicFile; Encode lays them out as header, table of line offsets, then
 * one block per scan line. Every size is computed up front, so the header's declared sizes, the
 * table and the blocks must change together.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

/// <summary>
/// Writes OpenEXR files: one part, scan lines without compression, channels A, B, G, R as 32-bit floats,
/// top row first. The plainest form every EXR reader takes.
/// </summary>
public static class ExrFile
{
    const int FloatPixels = 2;

    public static bool Write(PixelImage image, string path)
    {
        // Only I/O and access errors become a logged false; any other exception reaches the
        // caller.
        try
        {
            AtomicFile.WriteAllBytes(path, Encode(image));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
    }

    public static byte[] Encode(PixelImage image)
    {
        var header = Header(image.Width, image.Height);
        int lineBytes = image.Width * 4 * 4;
        int blockBytes = 8 + lineBytes;
        // Each line costs 8 bytes in the table plus a block of 8 bytes of prefix and its pixels. A
        // 2 x 3 image has 32-byte lines and 40-byte blocks, so 24 + 120 bytes follow the header.
        var file = new byte[header.Length + image.Height * 8 + image.Height * blockBytes];
        header.CopyTo(file, 0);
        int tableAt = header.Length, blocksAt = tableAt + image.Height * 8;
        var pixels = image.GetPixels();
        for (int line = 0; line < image.Height; line++)
        {
            int at = blocksAt + line * blockBytes;
            // Table entries are positions from the start of the file, not from the end of the
            // header.
            BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(tableAt + line * 8), (ulong)at);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), line);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 4), lineBytes);
            int row = image.Height - 1 - line, data = at + 8;
            for (int channel = 0; channel < 4; channel++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = pixels[row * image.Width + x];
                float v = channel switch { 0 => p.W, 1 => p.Z, 2 => p.Y, _ => p.X };
                // A line holds all its A values, then B, G and R, matching the header's channel
                // order. At width 2, R of x = 1 lands at (3 * 2 + 1) * 4 = 28, the line's last
                // four bytes.
                BinaryPrimitives.WriteSingleLittleEndian(file.AsSpan(data + (channel * image.Width + x) * 4), v);
            }
        }
        return file;
    }

    static byte[] Header(int width, int height)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.ASCII);
        w.Write(20000630);
        w.Write(2);
        // Each channel takes 18 bytes, two for the name and its terminator and 16 for four
        // integers; the closing zero makes 73 in all.
        Attribute(w, "channels", "chlist", 4 * 18 + 1, a =>
        {
            foreach (var name in new[] { 'A', 'B', 'G', 'R' })
            {
                a.Write((byte)name); a.Write((byte)0);
                a.Write(FloatPixels);
                a.Write(0);
                a.Write(1); a.Write(1);
            }
            a.Write((byte)0);
        });
        Attribute(w, "compression", "compression", 1, a => a.Write((byte)0));
        Attribute(w, "dataWindow", "box2i", 16, a => Box(a, width, height));
        Attribute(w, "displayWindow", "box2i", 16, a => Box(a, width, height));
        Attribute(w, "lineOrder", "lineOrder", 1, a => a.Write((byte)0));
        Attribute(w, "pixelAspectRatio", "float", 4, a => a.Write(1f));
        Attribute(w, "screenWindowCenter", "v2f", 8, a => { a.Write(0f); a.Write(0f); });
        Attribute(w, "screenWindowWidth", "float", 4, a => a.Write(1f));
        w.Write((byte)0);
        w.Flush();
        return buffer.ToArray();
    }

    static void Box(BinaryWriter w, int width, int height)
    {
        // The box's upper corner is inclusive, hence the minus one: a width of 1280 ends at 1279.
        w.Write(0); w.Write(0); w.Write(width - 1); w.Write(height - 1);
    }

    /// <summary>
    /// The size is written before the value and not checked against it, so it must equal the bytes
    /// the callback writes, or readers lose their place in the header.
    /// </summary>
    static void Attribute(BinaryWriter w, string name, string type, int size, Action<BinaryWriter> value)
    {
        w.Write(Encoding.ASCII.GetBytes(name)); w.Write((byte)0);
        w.Write(Encoding.ASCII.GetBytes(type)); w.Write((byte)0);
        w.Write(size);
        value(w);
    }
}
