using Engine.RaylibBackend;
using Engine;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>A clip decoded from downloaded MP3 bytes plays through the sound device like a file clip.</summary>
public sealed class MemoryClipTests(ITestOutputHelper output)
{
    [Fact]
    public void A_clip_decoded_from_mp3_bytes_starts_a_voice_on_the_sound_device()
    {
        using var host = new HeadlessHost(Repo.Assets);
        var audio = RaylibAudio.TryOpen();
        if (audio == null) { output.WriteLine("No sound device: the clip was not played."); return; }
        using (audio)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Repo.Root, "devtools", "services", "content", "audio", "Harbour_Bell.mp3"));
            var clip = Mp3Decoder.Decode("Harbour_Bell", bytes)!;
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();

            // A voice number means the device took the samples as a sound; whether it is heard is the device's.
            int voice = audio.Start(clip, loop: false, source, 1f);
            Assert.NotEqual(0, voice);
            Assert.Contains(voice, audio.PlayingVoices);
            audio.Stop(voice);
            Assert.DoesNotContain(voice, audio.PlayingVoices);
        }
    }
}
