/*
 * Matches a file's opening bytes against the signature and first chunk type, then takes both
 * dimensions from fixed offsets; I/O and access errors give false.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a PNG file's pixel size from its header chunk, without decoding it.</summary>
internal static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        // 8 signature bytes, 4 chunk length, 4 type, 4 width and 4 height make 24.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        // A size with its top bit set reads as negative and is refused, yet stays in the out
        // parameters.
        return width > 0 && height > 0;
    }
}
