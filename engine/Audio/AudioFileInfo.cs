using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// Reads the length of a sound file from its header (WAV: the fmt and data chunks; OGG Vorbis: the
/// identification header and the last page's granule position). MP3 carries no reliable length in a header.
/// </summary>
public static class AudioFileInfo
{
    /// <summary>The clip for a full path without extension, or null when no sound file is there.</summary>
    public static AudioClip? Find(string pathWithoutExtension)
    {
        foreach (var ext in AudioClip.Extensions)
        {
            var file = pathWithoutExtension + ext;
            if (!File.Exists(file)) continue;
            try
            {
                var bytes = File.ReadAllBytes(file);
                var (length, frequency, channels) = ext switch
                {
                    ".wav" => ReadWav(bytes),
                    ".ogg" => ReadOgg(bytes),
                    _ => (0f, 0, 0),
                };
                return new AudioClip { FilePath = file, Length = length, Frequency = frequency, Channels = channels };
            }
            catch (IOException ex)
            {
                Log.Error($"Could not read '{file}': {ex.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Length in seconds, sample rate and channels of a RIFF WAVE file; zeros when malformed.</summary>
    public static (float length, int frequency, int channels) ReadWav(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Is(data, 0, "RIFF") || !Is(data, 8, "WAVE")) return (0f, 0, 0);
        int pos = 12, byteRate = 0, frequency = 0, channels = 0;
        long dataSize = -1;
        while (pos + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4));
            if (Is(data, pos, "fmt ") && pos + 24 <= data.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos + 10));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 12));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 16));
            }
            else if (Is(data, pos, "data"))
            {
                // A truncated file plays what it holds.
                dataSize = Math.Min(size, data.Length - pos - 8);
            }
            pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - pos - 8);
        }
        if (byteRate <= 0 || dataSize < 0) return (0f, 0, 0);
        return ((float)((double)dataSize / byteRate), frequency, channels);
    }

    /// <summary>Length in seconds, sample rate and channels of an Ogg Vorbis file; zeros when malformed.</summary>
    public static (float length, int frequency, int channels) ReadOgg(ReadOnlySpan<byte> data)
    {
        // The first page carries the Vorbis identification header: "\x01vorbis", version, channels, rate.
        if (data.Length < 58 || !Is(data, 0, "OggS")) return (0f, 0, 0);
        int segments = data[26];
        int header = 27 + segments;
        if (header + 16 > data.Length || data[header] != 1 || !Is(data, header + 1, "vorbis")) return (0f, 0, 0);
        int channels = data[header + 11];
        int frequency = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(header + 12));
        if (frequency <= 0) return (0f, 0, 0);
        for (int p = data.Length - 27; p >= 0; p--)
        {
            if (!Is(data, p, "OggS")) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(p + 6));
            if (granule < 0) continue;
            return ((float)((double)granule / frequency), frequency, channels);
        }
        return (0f, frequency, channels);
    }

    static bool Is(ReadOnlySpan<byte> data, int at, string tag)
    {
        if (at < 0 || at + tag.Length > data.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (data[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
