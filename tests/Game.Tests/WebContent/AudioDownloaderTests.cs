/*
 * Runs the AudioDownloader component against a local server and checks both results of a download:
 * the clips in memory, keyed by display name, and the mp3 files in a folder. Run serves a
 * manifest, points the settings at it, adds the component and lets it settle, so the clips must be
 * registered on Server before Run is called. Files then lists what reached the disk, and Dispose
 * removes the folder.
 */
using Engine;
using Tests.Shared;

namespace Game.Tests.WebContent;

/// <summary>The audio manifest and its clips: downloaded in order, kept by name, written whole inside the folder.</summary>
public class AudioDownloaderTests : WebContentWorld
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder name. Nothing is
    /// created on disk here.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "audio-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Escapes backslashes only, so names with Windows paths survive JSON; a quote in a name would
    /// break the manifest.
    /// </summary>
    static string Manifest(params (string url, string name)[] files) =>
        "{\"audioFiles\":[" + string.Join(",", files.Select(f => $"{{\"url\":\"{f.url}\",\"displayName\":\"{f.name.Replace("\\", "\\\\")}\"}}")) + "]}";

    AudioDownloader Run(string manifest, Action<AudioDownloader>? setUp = null)
    {
        Server.Text("/audio.json", manifest);
        Settings.strAudioManifestURL = Server.Url("/audio.json");
        var downloader = new SceneObject("Audio").AddComponent<AudioDownloader>();
        // The folder and setUp must both come before Settle, which runs the download; later
        // changes would not reach it.
        downloader.localDirectory = folder;
        setUp?.Invoke(downloader);
        Settle();
        return downloader;
    }

    /// <summary>
    /// Keeps relative paths from subfolders too, so a file written to sub/dir would show up as such
    /// and fail a comparison. A folder that was never created counts as empty.
    /// </summary>
    string[] Files() => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToArray()
        : Array.Empty<string>();

    [Fact]
    public void Every_listed_clip_is_kept_by_name_and_written_once_unchanged()
    {
        var chime = SampleMedia.Mp3("Chime");
        Server.Bytes("/chime.mp3", chime, "audio/mpeg");
        Server.Bytes("/bell.mp3", SampleMedia.Mp3("Harbour_Bell"), "audio/mpeg");

        var downloader = Run(Manifest((Server.Url("/chime.mp3"), "Chime"), (Server.Url("/bell.mp3"), "Bell"), (Server.Url("/chime.mp3"), "Chime")));

        Assert.Equal(new[] { "Bell", "Chime" }, downloader.audioClips.Keys.Order());
        Assert.Equal(new[] { "Bell.mp3", "Chime.mp3" }, Files());
        Assert.Equal(chime, File.ReadAllBytes(Path.Combine(folder, "Chime.mp3")));
        // One request for the manifest and one for each of the two names: the repeated Chime entry
        // is not fetched again.
        Assert.Equal(3, Server.Requests.Count);
        Assert.Same(downloader.audioClips["Chime"], downloader.GetAudioClip("Chime"));
        Assert.True(downloader.GetAudioClip("Chime")!.Length > 0.5f);
    }

    public static TheoryData<string, Action<LoopbackServer, string>> BadClips => new()
    {
        { "missing", (s, p) => s.Status(p, 404) },
        { "not mp3", (s, p) => s.Text(p, "<html>gone</html>", "text/html") },
        { "cut short", (s, p) => s.Truncated(p, SampleMedia.Mp3("Chime")[..1000], 5850) },
        { "too large", (s, p) => s.Streamed(p, 200 * 1024) },
        { "too slow", (s, p) => s.Slow(p) },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_bad_clip_is_logged_and_skipped_leaving_no_file_and_the_next_still_comes(string name, Action<LoopbackServer, string> serve)
    {
        var path = "/" + name.Replace(' ', '_') + ".mp3";
        serve(Server, path);
        Server.Bytes("/chime.mp3", SampleMedia.Mp3("Chime"), "audio/mpeg");

        // The bad clip is listed first, so the good one arriving shows that a failure does not end
        // the run. The limits are set to be broken: the large clip streams 200 KB against 100 KB
        // allowed, and the slow one has only 400 milliseconds.
        var downloader = Run(Manifest((Server.Url(path), "Bad"), (Server.Url("/chime.mp3"), "Chime")),
            d => d.ClipLimits = new WebLimits(TimeSpan.FromMilliseconds(400), 100 * 1024));

        Assert.Equal(new[] { "Chime" }, downloader.audioClips.Keys);
        Assert.Equal(new[] { "Chime.mp3" }, Files());
        Assert.True(Capture.Contains("Failed to download audio file: " + Server.Url(path)), name);
        Assert.Null(downloader.GetAudioClip("Bad"));
        Assert.True(Capture.Contains("Audio clip with display name Bad not found."));
    }

    /// <summary>
    /// Only the last part of a path is used, split at both kinds of slash, so ../../escape gives
    /// escape.mp3. Rooted names, network shares and drive prefixes are refused outright, and so is
    /// a name whose last part is empty, a dot or two dots.
    /// </summary>
    public static TheoryData<string, string[]> Names => new()
    {
        { "../../escape", new[] { "escape.mp3" } },
        { "sub/dir/Chime", new[] { "Chime.mp3" } },
        { "..\\..\\windows", new[] { "windows.mp3" } },
        { "/etc/passwd", Array.Empty<string>() },
        { "\\\\server\\share", Array.Empty<string>() },
        { "C:evil", Array.Empty<string>() },
        { "", Array.Empty<string>() },
        { ".", Array.Empty<string>() },
        { "..", Array.Empty<string>() },
        { "dir/..", Array.Empty<string>() },
        { "dir/", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_display_name_becomes_a_plain_file_name_inside_the_folder_or_nothing(string name, string[] written)
    {
        Server.Bytes("/chime.mp3", SampleMedia.Mp3("Chime"), "audio/mpeg");
        var downloader = Run(Manifest((Server.Url("/chime.mp3"), name), (Server.Url("/chime.mp3"), "Next")));
        Assert.Equal(written.Append("Next.mp3").Order(), Files());
        // The clip is kept under the full display name, while its file has the shortened one.
        Assert.Equal(written.Length > 0, downloader.audioClips.ContainsKey(name));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape.mp3")));
    }

    [Theory]
    [InlineData("{\"audioFiles\":[]}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void An_empty_or_unreadable_manifest_downloads_and_writes_nothing(string manifest)
    {
        var downloader = Run(manifest);
        Assert.Empty(downloader.audioClips);
        Assert.Empty(Files());
        // The one request is for the manifest itself.
        Assert.Single(Server.Requests);
    }

    [Fact]
    public void Entries_that_are_not_objects_are_skipped_and_the_rest_downloaded()
    {
        Server.Bytes("/chime.mp3", SampleMedia.Mp3("Chime"), "audio/mpeg");
        var downloader = Run("{\"audioFiles\":[7,\"x\",{\"url\":\"" + Server.Url("/chime.mp3") + "\",\"displayName\":\"Chime\"}]}");
        Assert.Equal(new[] { "Chime" }, downloader.audioClips.Keys);
    }

    public override void Dispose()
    {
        base.Dispose();
        // A test that wrote nothing has no folder; the DirectoryNotFoundException this raises is
        // an IOException, so it is swallowed as well.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
