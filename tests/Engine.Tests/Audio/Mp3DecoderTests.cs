/*
 * Decodes sample MP3s and checks the name, format and length of the clips, then feeds in bytes
 * without MPEG audio and expects null and a warning. The log capture is created with the test
 * object, so it is listening before Decode runs.
 */
using Tests.Shared;

namespace Engine.Tests;

public sealed class Mp3DecoderTests : IDisposable
{
    readonly LogCapture log = new();

    [Theory]
    [InlineData("Chime", 0.66f)]
    [InlineData("Harbour_Bell", 0.90f)]
    public void An_mp3_decodes_into_a_clip_of_its_length(string name, float seconds)
    {
        var clip = Mp3Decoder.Decode(name, SampleMedia.Mp3(name));
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.Name);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        // The wider upper margin leaves room for padding: one frame of 1152 samples is about 0.026
        // s at 44100 Hz.
        Assert.InRange(clip.Length, seconds - 0.02f, seconds + 0.08f);
        // A silent clip of the right length would fail here.
        Assert.Contains(clip.Samples!, s => MathF.Abs(s) > 0.1f);
    }

    public static TheoryData<string, byte[]> NotMp3 => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "zeros", new byte[4096] },
    };

    [Theory]
    [MemberData(nameof(NotMp3))]
    public void Bytes_without_mpeg_audio_give_no_clip_and_a_warning(string name, byte[] bytes)
    {
        Assert.Null(Mp3Decoder.Decode(name, bytes));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not usable MP3 audio"));
    }

    public void Dispose() => log.Dispose();
}
