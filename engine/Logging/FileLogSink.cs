namespace Engine;

/// <summary>
/// Writes log entries to a text file in the data folder, one line per entry, starting it afresh each
/// run. When the file cannot be used (a read-only folder, a folder of that name, a symbolic link that
/// leads out of the data folder, or another instance of the game already writing it) the log stays on
/// the console and one warning says why; the game goes on either way.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    readonly FileStream? claim;
    readonly StreamWriter? writer;
    readonly Action<LogEntry>? sink;

    /// <param name="path">The log file.</param>
    /// <param name="dataFolder">The folder the log must stay in; by default the file's own folder.</param>
    public FileLogSink(string path, string? dataFolder = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetFullPath(dataFolder ?? System.IO.Path.GetDirectoryName(full)!);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            claim = Claim(full + ".lock", folder);
            writer = Open(full, folder);
        }
        catch (Exception ex)
        {
            claim?.Dispose();
            claim = null;
            Log.Warning($"The log file '{full}' cannot be used ({Reason(full, ex)}); the log goes to the console only this run.");
            return;
        }
        sink = Write;
        Log.AddSink(sink);
    }

    /// <summary>True when entries go to the file.</summary>
    public bool IsWriting => writer != null;

    /// <summary>
    /// A second instance on the same data folder must not start the first one's log afresh: the log
    /// belongs to whoever holds this lock file, held exclusively for the whole run.
    /// </summary>
    static FileStream Claim(string lockPath, string folder)
    {
        RefuseOutsideLink(lockPath, folder);
        try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException ex) when (File.Exists(lockPath))
        {
            throw new IOException("another instance of the game is writing it", ex);
        }
    }

    static StreamWriter Open(string path, string folder)
    {
        RefuseOutsideLink(path, folder);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        stream.SetLength(0);
        return new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>A link named like the log is followed only to a file inside the data folder; anything else it would truncate is not ours.</summary>
    static void RefuseOutsideLink(string path, string folder)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return;
        var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        var inside = folder.EndsWith(System.IO.Path.DirectorySeparatorChar) ? folder : folder + System.IO.Path.DirectorySeparatorChar;
        if (target != null && target.StartsWith(inside, StringComparison.Ordinal)) return;
        throw new UnauthorizedAccessException($"it is a symbolic link to '{target ?? info.LinkTarget}', outside the data folder");
    }

    static string Reason(string path, Exception ex) => Directory.Exists(path) ? "a folder of that name stands there" : ex.Message;

    void Write(LogEntry e)
    {
        lock (writer!) writer.WriteLine($"[{e.Level}] {e.Message}");
    }

    public void Dispose()
    {
        if (sink != null) Log.RemoveSink(sink);
        if (writer != null) lock (writer) writer.Dispose();
        claim?.Dispose();
    }
}
