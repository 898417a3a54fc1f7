using System.Globalization;
using System.Text.RegularExpressions;

namespace Pluvo.Utils;

/// <summary>Text helpers: a strict date reader, camel-case separation and the edit distance.</summary>
public static partial class StringExtensions
{
    const string DateFormat = "yyyy-MM-dd HH:mm:ss zzz";

    /// <summary>The instant named in the form "yyyy-MM-dd HH:mm:ss zzz", in local time; the minimum value for anything else.</summary>
    public static DateTime ToDateTime(this string? self)
    {
        if (self != null && DateTimeOffset.TryParseExact(self, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var instant))
            return instant.LocalDateTime;
        return DateTime.MinValue;
    }

    /// <summary>Puts <paramref name="separator"/> before every ASCII capital that follows an ASCII small letter, then trims.</summary>
    public static string SeparateCamelCase(this string self, string separator) =>
        CamelHump().Replace(self, separator.Replace("$", "$$") + "$1").Trim();

    /// <summary>Levenshtein distance over 16-bit character units, in two rows sized by the longer text.</summary>
    public static int Distance(string? source, string? target)
    {
        source ??= "";
        target ??= "";
        if (source.Length == 0) return target.Length;
        if (target.Length == 0) return source.Length;
        var (longer, shorter) = target.Length >= source.Length ? (target, source) : (source, target);
        int n = longer.Length, m = shorter.Length;
        var rows = new int[2, n + 1];
        for (int j = 0; j <= n; j++) rows[0, j] = j;
        for (int i = 1; i <= m; i++)
        {
            int cur = i % 2, prev = 1 - cur;
            rows[cur, 0] = i;
            for (int j = 1; j <= n; j++)
            {
                int cost = longer[j - 1] == shorter[i - 1] ? 0 : 1;
                rows[cur, j] = Math.Min(Math.Min(rows[prev, j] + 1, rows[cur, j - 1] + 1), rows[prev, j - 1] + cost);
            }
        }
        return rows[m % 2, n];
    }

    [GeneratedRegex("(?<=[a-z])([A-Z])", RegexOptions.CultureInvariant)]
    private static partial Regex CamelHump();
}
