/*
 * Runs FileLogSink on real files in a temporary folder, with a data folder inside it and a file
 * beside that folder which must stay untouched. An open sink receives what is written through Log,
 * so the tests log a line and read the file back, while LogCapture collects the warnings.
 * Disposing a sink ends its run, so tests that compare the exact contents close it first.
 */
using Engine;

namespace Engine.Tests.Logging;

/// <summary>The log file: written afresh each run, and when it cannot be used the log stays on the console with one warning.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs that overlap, or that left files behind, from meeting in one
    /// folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "logsink-" + Guid.NewGuid().ToString("N"));
    readonly string data;
    /// <summary>
    /// Target of the links that lead out of the data folder; its contents are compared after the
    /// sink has opened and a line was logged.
    /// </summary>
    readonly string outside;
    readonly LogCapture capture = new();

    public FileLogSinkTests()
    {
        data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        outside = Path.Combine(root, "precious.txt");
        File.WriteAllText(outside, "not the game's");
    }

    public void Dispose()
    {
        capture.Dispose();
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    string LogPath => Path.Combine(data, "log.txt");

    /// <summary>
    /// These texts are both the test names and the switch labels. A text without a matching case
    /// would leave the path usable, and the test would then fail on IsWriting.
    /// </summary>
    public static TheoryData<string> Obstacles => new()
    {
        "a folder named log.txt",
        "a link to a file outside the data folder",
        "a link to a link outside the data folder",
        "a dangling link",
        "a data folder that is a file",
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_log_file_that_cannot_be_used_leaves_the_log_on_the_console_with_one_warning(string obstacle)
    {
        var path = LogPath;
        switch (obstacle)
        {
            case "a folder named log.txt": Directory.CreateDirectory(path); break;
            case "a link to a file outside the data folder": File.CreateSymbolicLink(path, outside); break;
            // The first hop lies inside the data folder, so checking just the link's direct target
            // would accept it; the end of the chain lies outside.
            case "a link to a link outside the data folder":
                File.CreateSymbolicLink(Path.Combine(data, "hop.txt"), outside);
                File.CreateSymbolicLink(path, Path.Combine(data, "hop.txt"));
                break;
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(root, "nowhere.txt")); break;
            case "a data folder that is a file":
                File.WriteAllText(Path.Combine(root, "file"), "");
                // The parent of this path is a plain file, so no log can be created under it. The
                // path is replaced because the warning must name the one in use.
                path = Path.Combine(root, "file", "log.txt");
                break;
        }

        using var sink = new FileLogSink(path, data);
        Log.Info("after the log opened");

        Assert.False(sink.IsWriting);
        Assert.Single(capture.Warnings, w => w.Message.Contains(path) && w.Message.Contains("console"));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // Opening a dangling link for writing could create its target, so the target must still be
        // absent.
        Assert.False(File.Exists(Path.Combine(root, "nowhere.txt")));
    }

    [Fact]
    public void A_link_to_a_file_inside_the_data_folder_is_followed()
    {
        var real = Path.Combine(data, "logs", "today.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "yesterday's run");
        File.CreateSymbolicLink(LogPath, real);

        using (var sink = new FileLogSink(LogPath, data))
        {
            Assert.True(sink.IsWriting);
            Log.Warning("today's run");
        }

        // The exact match shows that the old text was cleared through the link and that a line is
        // its level in brackets, then the message.
        Assert.Equal("[Warning] today's run" + System.Environment.NewLine, File.ReadAllText(real));
    }

    [Fact]
    public void A_second_instance_on_the_same_data_folder_does_not_start_the_first_one_s_log_afresh()
    {
        using var first = new FileLogSink(LogPath, data);
        Log.Info("first instance");

        using (var second = new FileLogSink(LogPath, data))
        {
            Assert.False(second.IsWriting);
            // The second sink gave up, yet the line still reaches the file through the first one.
            Log.Info("both running");
        }
        Assert.Single(capture.Warnings, w => w.Message.Contains("another instance"));

        var text = File.ReadAllText(LogPath);
        // The start and the later line are checked apart, as other logged lines may stand between
        // them.
        Assert.StartsWith("[Info] first instance", text);
        Assert.Contains("both running", text);
    }

    [Fact]
    public void Each_run_starts_the_log_afresh_once_the_last_one_has_ended()
    {
        using (new FileLogSink(LogPath, data)) Log.Info("run one");
        using (new FileLogSink(LogPath, data)) Log.Info("run two");
        Assert.Equal("[Info] run two" + System.Environment.NewLine, File.ReadAllText(LogPath));
        Assert.Empty(capture.Warnings);
    }
}
