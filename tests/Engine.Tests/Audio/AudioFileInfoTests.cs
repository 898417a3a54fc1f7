/*
 * Builds tiny WAV and Ogg files in memory and checks the length, sample rate and channel count
 * that AudioFileInfo reads from them. Wav and OggPage write the bytes by hand, so the expected
 * lengths can be worked out from their arguments. The last test puts such a WAV on disk and loads
 * it as an AudioClip through a HeadlessHost.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioFileInfoTests
{
    /// <summary>
    /// The data chunk declares dataBytes; truncateBy leaves that many bytes off the end, as in a
    /// cut-off file, and must not exceed dataBytes.
    /// </summary>
    static byte[] Wav(int sampleRate, short channels, int dataBytes, int truncateBy = 0, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        void Tag(string s) => ms.Write(Encoding.ASCII.GetBytes(s));
        void I32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); ms.Write(b); }
        void I16(short v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); ms.Write(b); }
        Tag("RIFF"); I32(36 + dataBytes); Tag("WAVE");
        // Size 3 is odd, so a pad byte follows that the size does not count. A reader that skips
        // just 3 bytes lands one byte before "fmt ".
        if (extraChunk) { Tag("LIST"); I32(3); ms.Write(new byte[] { 1, 2, 3, 0 }); }
        Tag("fmt "); I32(16); I16(1); I16(channels); I32(sampleRate); I32(sampleRate * channels * 2); I16((short)(channels * 2)); I16(16);
        Tag("data"); I32(dataBytes); ms.Write(new byte[dataBytes - truncateBy]);
        return ms.ToArray();
    }

    /// <summary>
    /// Length is data bytes over rate * channels * 2. The third row declares 16000 bytes but holds
    /// 8000, and 8000 / 16000 gives 0.5 s: the bytes present count.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, 44100 * 4, 0, false, 1.0f)]
    [InlineData(22050, 1, 22050, 0, true, 0.5f)]
    [InlineData(8000, 1, 16000, 8000, false, 0.5f)]
    public void The_length_of_a_wav_comes_from_its_format_and_data_chunks(int rate, short channels, int bytes, int truncate, bool extra, float seconds)
    {
        var (length, frequency, ch) = AudioFileInfo.ReadWav(Wav(rate, channels, bytes, truncate, extra));
        Assert.Equal(seconds, length, 4);
        Assert.Equal(rate, frequency);
        Assert.Equal(channels, ch);
    }

    [Theory]
    [InlineData("not a sound file at all, just text")]
    [InlineData("RIFF")]
    [InlineData("RIFF\u0004\0\0\0WAVEdata")]
    public void Something_that_is_not_a_wav_has_no_length(string text)
    {
        Assert.Equal((0f, 0, 0), AudioFileInfo.ReadWav(Encoding.Latin1.GetBytes(text)));
        Assert.Equal((0f, 0, 0), AudioFileInfo.ReadOgg(Encoding.Latin1.GetBytes(text)));
    }

    /// <summary>
    /// One page with a single segment: 27 header bytes, one length byte, then the payload, which
    /// must stay under 255 bytes. The checksum is left zero.
    /// </summary>
    static byte[] OggPage(long granule, byte[] payload)
    {
        var page = new byte[27 + 1 + payload.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)payload.Length;
        payload.CopyTo(page, 28);
        return page;
    }

    [Fact]
    public void The_length_of_an_ogg_vorbis_comes_from_the_last_granule_and_the_sample_rate()
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), 48000);
        // The last granule decides: 120000 / 48000 is 2.5 s, while the middle page would give 1 s.
        var file = OggPage(0, id).Concat(OggPage(48000, new byte[40])).Concat(OggPage(120000, new byte[10])).ToArray();

        var (length, frequency, channels) = AudioFileInfo.ReadOgg(file);

        Assert.Equal(2.5f, length, 4);
        Assert.Equal(48000, frequency);
        Assert.Equal(2, channels);
    }

    [Fact]
    public void A_scene_can_name_a_sound_file_without_a_sound_device()
    {
        var root = Path.Combine(Path.GetTempPath(), "audio-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        try
        {
            File.WriteAllText(Path.Combine(root, "ProjectSettings.json"), """{ "type": "ProjectSettings", "scenes": [] }""");
            // 8000 bytes of 16-bit mono at 16000 Hz last 8000 / 32000 = 0.25 s.
            File.WriteAllBytes(Path.Combine(root, "Sounds", "Tap.wav"), Wav(16000, 1, 8000));
            using var host = new HeadlessHost(root);
            var clip = host.Runtime.Assets.Load<AudioClip>("Sounds/Tap");
            Assert.NotNull(clip);
            Assert.Equal(0.25f, clip!.Length, 4);
            Assert.Null(host.Runtime.Assets.Load<AudioClip>("Sounds/Missing"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
