namespace Engine;

/// <summary>
/// A sound file (WAV, OGG or MP3) by resource path, or samples decoded in memory (a downloaded clip).
/// A file's <see cref="Length"/> is known without a sound device, read from its header; the backend decodes
/// its samples when the clip first plays.
/// </summary>
public sealed class AudioClip : Asset
{
    public static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    /// <summary>The full path of the file, extension included; empty for clips made in code.</summary>
    public string FilePath { get; init; } = "";
    /// <summary>Seconds; 0 when the file's header does not tell (the backend fills it in when it decodes).</summary>
    public float Length { get; set; }
    public int Frequency { get; init; }
    public int Channels { get; init; }
    /// <summary>Interleaved samples in -1..1 of a clip decoded in memory; null for a file clip.</summary>
    public float[]? Samples { get; private init; }

    /// <summary>A silent clip of a given length, for tests and stand-ins.</summary>
    public static AudioClip Create(string name, float lengthSeconds) => new() { Name = name, Length = lengthSeconds };

    /// <summary>A clip of interleaved samples made in memory.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency, int channels)
    {
        if (frequency <= 0 || channels <= 0 || samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels at {frequency} Hz.", nameof(samples));
        return new AudioClip
        {
            Name = name, Samples = samples, Frequency = frequency, Channels = channels,
            Length = (float)((double)samples.Length / channels / frequency),
        };
    }
}
