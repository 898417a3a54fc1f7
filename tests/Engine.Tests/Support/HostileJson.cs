using System.Globalization;
using System.Text;
using CsCheck;

namespace Engine.Tests;

/// <summary>
/// Generated texts for the file readers' property tests: documents built from a reader's own member
/// names with values of every kind (numbers past float range, non-finite literals, repeated members,
/// nulls, control characters, names that climb out of a folder), a valid document cut short or with
/// characters inserted, dropped or repeated, nesting far deeper than any file needs, and plain noise.
/// Each run draws from one fixed seed, so a failure is the same failure every time.
/// </summary>
public static class HostileJson
{
    /// <summary>The seed every property test starts from.</summary>
    public const string Seed = "0000000001dh";

    static readonly Gen<string> Leaf = Gen.Frequency(
        (6, Gen.OneOf(
            "null", "true", "false", "0", "1", "-1", "2", "5", "9", "0.5", "7.5", "-0.25", "-0", "1e39", "-1e39", "1e400", "-1e400",
            "2147483648", "-2147483649", "99999999999999999999", "NaN", "Infinity", "-Infinity", "1.5", "0x10", "01",
            "\"\"", "\"x\"", "\"player-1\"", "\"../../escape\"", "\"/etc/passwd\"", "\"a\\u0000b\"", "\"\\ud800\"", "\"é漢\"")),
        (1, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0")),
        (1, Gen.String[0, 12].Select(Quote)));

    /// <summary>Texts near <paramref name="valid"/>, with members named from <paramref name="keys"/>.</summary>
    public static Gen<string> Near(string valid, params string[] keys) => Gen.Frequency(
        (1, Gen.Const(valid)),
        (4, Document(keys)),
        (3, Mutated(valid)),
        (1, Deep),
        (1, Gen.String[0, 40]));

    static Gen<string> Value(string[] keys) => Gen.Recursive<string>((depth, self) =>
        depth >= 4 ? Leaf : Gen.Frequency((3, Leaf), (2, Object(keys, self)), (1, Array(self))));

    /// <summary>Mostly an object at the top, as every reader expects; sometimes any other value.</summary>
    static Gen<string> Document(string[] keys) => Gen.Frequency((5, Object(keys, Value(keys))), (1, Value(keys)));

    static Gen<string> Object(string[] keys, Gen<string> values) =>
        Gen.Select(Gen.OneOf(keys).Select(Quote), values).Array[0, 5]
            .Select(members => "{" + string.Join(",", members.Select(m => m.Item1 + ":" + m.Item2)) + "}");

    static Gen<string> Array(Gen<string> values) =>
        values.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]");

    static Gen<string> Mutated(string valid) => Gen.Select(Gen.Int[0, valid.Length], Gen.Int[0, 3], Gen.OneOf('{', '}', '[', ']', ',', ':', '"', '\\', '\0', 'x', '9'))
        .Select((at, how, ch) => how switch
        {
            0 => valid[..at],
            1 => valid.Insert(at, ch.ToString()),
            2 => at < valid.Length ? valid.Remove(at, 1) : valid + ch,
            _ => valid[..at] + valid[at..Math.Min(valid.Length, at + 12)] + valid[at..],
        });

    static readonly Gen<string> Deep = Gen.Select(Gen.Int[65, 4000], Gen.OneOf("[", "{\"a\":"))
        .Select((n, open) => "{\"x\":" + Repeat(open, n) + "0" + Repeat(open == "[" ? "]" : "}", n) + "}");

    static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();

    static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
