using System.Text.RegularExpressions;

namespace Devtools.Services;

/// <summary>
/// Keeps the posted survey lines: each post appends its line to the CSV file it names, inside the data
/// folder. The name comes from the client, so only a plain "name.csv" is accepted.
/// </summary>
public sealed partial class SurveyStore(string folder)
{
    public const int MaxLineLength = 16 * 1024;
    readonly object gate = new();

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The file the line went into, or the reason it was refused.</summary>
    public (bool stored, string detail) Append(string? fileName, string? line)
    {
        if (string.IsNullOrEmpty(line) || line.Length > MaxLineLength) return (false, "the line is empty or too long");
        if (fileName == null || !PlainCsvName().IsMatch(fileName)) return (false, "fname must be a plain name ending in .csv");
        var path = Path.Combine(Folder, fileName);
        lock (gate)
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllText(path, line.EndsWith('\n') ? line : line + "\n");
        }
        return (true, path);
    }

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,80}\\.csv$")]
    private static partial Regex PlainCsvName();
}
