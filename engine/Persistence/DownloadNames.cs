namespace Engine;

/// <summary>
/// File names that come from outside (a downloaded list) made safe to write: folders are stripped, and
/// a rooted name, an empty one, "." and ".." and names with characters no file name may hold are refused,
/// so a hostile list can never make the game write outside the folder it was given.
/// </summary>
public static class DownloadNames
{
    static readonly char[] Separators = { '/', '\\' };

    /// <summary>The last part of <paramref name="remoteName"/> when it is a plain file name; false when refused.</summary>
    public static bool TryMakeSafe(string? remoteName, out string safe)
    {
        safe = "";
        if (string.IsNullOrWhiteSpace(remoteName) || IsRooted(remoteName)) return false;
        var last = remoteName.Split(Separators)[^1].Trim();
        if (last.Length == 0 || last == "." || last == "..") return false;
        if (last.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || last.Contains(':') || last.Any(char.IsControl)) return false;
        safe = last;
        return true;
    }

    /// <summary>The full path of <paramref name="fileName"/> in <paramref name="folder"/>; null when it would land anywhere else.</summary>
    public static string? InsideFolder(string folder, string fileName)
    {
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) && Path.GetDirectoryName(full) == root.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }

    static bool IsRooted(string name) =>
        Path.IsPathRooted(name) || name.StartsWith('\\') || (name.Length >= 2 && char.IsAsciiLetter(name[0]) && name[1] == ':');
}
