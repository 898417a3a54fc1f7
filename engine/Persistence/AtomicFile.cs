using System.Text;

namespace Engine;

/// <summary>Whole-file reads and writes; every write replaces the file atomically (temporary file, then rename).</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Encoding? encoding = null) =>
        Write(path, s => { var bytes = (encoding ?? new UTF8Encoding(false)).GetBytes(text); s.Write(bytes); });

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>Writes through <paramref name="write"/> into a temporary file, then renames it over <paramref name="path"/>. On failure the old file is left whole.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    const string TempSuffix = ".tmp";

    /// <summary>
    /// Removes the temporary files that writes interrupted by a crash or a power cut left below
    /// <paramref name="folder"/>: only files named as this class names them, and only those of a process
    /// that is no longer running, so another instance's write in progress is left alone. Links are
    /// not followed. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true, MaxRecursionDepth = 8 };
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix, options))
            {
                if (!IsStaleTemporary(Path.GetFileName(file))) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"A stale temporary file '{file}' could not be removed: {ex.Message}");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder '{folder}' could not be searched for stale temporary files: {ex.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by interrupted writes in '{folder}'.");
        return removed;
    }

    /// <summary>".NAME.PID.GUID.tmp" of a process that is no longer running.</summary>
    static bool IsStaleTemporary(string name)
    {
        var parts = name[..^TempSuffix.Length].Split('.');
        if (parts.Length < 4 || parts[0].Length != 0) return false;
        if (parts[^1].Length != 32 || !Guid.TryParseExact(parts[^1], "N", out _)) return false;
        if (!int.TryParse(parts[^2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) return false;
        return pid != Environment.ProcessId && !IsRunning(pid);
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static string? ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
    public static byte[]? ReadAllBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
