using System.Globalization;

namespace Engine;

/// <summary>
/// Files that could not be read are kept beside themselves under a dated name, so whatever they held
/// is never written over: "NAME.WHY-yyyyMMdd-HHmmss", with "-2", "-3" … when that name is taken.
/// </summary>
public static class AsideFiles
{
    public static string NameFor(string path, string why, DateTimeOffset when)
    {
        var stamp = when.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{why}-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.{why}-{stamp}-{n}";
        return aside;
    }

    /// <summary>Moves <paramref name="path"/> aside; the name it now has, or null (with the reason) when it could not be moved.</summary>
    public static string? TryMove(string path, string why, out string failure)
    {
        var aside = NameFor(path, why, DateTimeOffset.UtcNow);
        failure = "";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }
}
