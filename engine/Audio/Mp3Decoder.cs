/*
 * Decodes in one pass through NLayer: Decode checks the format, ReadAll gathers the samples up to
 * a cap, and whole frames become the clip. Unusable input goes through Refuse, which logs the
 * reason and returns null.
 */
using NLayer;

namespace Engine;

/// <summary>
/// Decodes MP3 bytes (a downloaded clip) into an in-memory <see cref="AudioClip"/>. Bytes that hold no
/// MPEG audio, or more than <see cref="MaxSeconds"/> of it, give null and a warning.
/// </summary>
public static class Mp3Decoder
{
    public const int MaxSeconds = 600;

    public static AudioClip? Decode(string name, byte[] mp3)
    {
        try
        {
            using var file = new MpegFile(new MemoryStream(mp3, writable: false));
            int rate = file.SampleRate, channels = file.Channels;
            if (rate <= 0 || channels <= 0) return Refuse(name, "it holds no MPEG audio");
            // The cap counts interleaved samples, so channels multiply it: 600 s at 44100 Hz in
            // stereo allows 52,920,000.
            var samples = ReadAll(file, (long)MaxSeconds * rate * channels);
            if (samples == null) return Refuse(name, $"it is longer than {MaxSeconds} s");
            if (samples.Length < channels) return Refuse(name, "it holds no MPEG audio");
            // FromSamples throws on a partial frame, so leftover samples are cut: 7 stereo samples
            // become 6.
            return AudioClip.FromSamples(name, samples[..(samples.Length - samples.Length % channels)], rate, channels);
        }
        catch (Exception ex) when (ex is InvalidDataException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or NotSupportedException)
        {
            // A null array also ends here, as ArgumentNullException is an ArgumentException;
            // unlisted exception types reach the caller.
            return Refuse(name, ex.Message);
        }
    }

    static float[]? ReadAll(MpegFile file, long maxSamples)
    {
        var all = new List<float>();
        var chunk = new float[8192];
        int read;
        while ((read = file.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            // Checked before appending, so the list stays within the cap; exactly maxSamples is
            // still accepted.
            if (all.Count + read > maxSamples) return null;
            all.AddRange(chunk.AsSpan(0, read));
        }
        return all.ToArray();
    }

    static AudioClip? Refuse(string name, string why)
    {
        Log.Warning($"Sound '{name}' is not usable MP3 audio: {why}.");
        return null;
    }
}
