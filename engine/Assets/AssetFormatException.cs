namespace Engine;

/// <summary>A content file that cannot be read: names the file and the JSON path of the fault.</summary>
public sealed class AssetFormatException : Exception
{
    public AssetFormatException(string file, string jsonPath, string problem)
        : base($"{file}: {jsonPath}: {problem}")
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Problem { get; }

    /// <summary>True when the fault is a chain of templates that leads back to itself: every template on it fails, not only the innermost.</summary>
    public bool IsCycle { get; init; }
}
