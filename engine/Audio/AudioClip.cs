namespace Engine;

/// <summary>
/// A sound file (WAV, OGG or MP3) by resource path. <see cref="Length"/> is known without a sound device,
/// read from the file's header; the backend decodes the samples when the clip first plays.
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

    /// <summary>A silent clip of a given length, for tests and stand-ins.</summary>
    public static AudioClip Create(string name, float lengthSeconds) => new() { Name = name, Length = lengthSeconds };
}
