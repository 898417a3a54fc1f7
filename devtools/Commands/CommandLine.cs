/*
 * Splits a command's arguments once, in the constructor, and converts option values only when a
 * command asks for them. Both stages record a fault in Error instead of throwing, and only the
 * first is kept. A command therefore has to make its Number and Whole calls before it tests Error,
 * then pass the text to Fail for the exit code.
 */
using System.Globalization;

namespace Devtools;

/// <summary>Positional arguments and "--name value" options of one command; faults come back as text.</summary>
public sealed class CommandLine
{
    readonly Dictionary<string, string> options = new(StringComparer.Ordinal);

    public CommandLine(string[] args, params string[] known)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                Positional.Add(arg);
                continue;
            }
            if (Array.IndexOf(known, arg) < 0) { Error ??= $"unknown option {arg}."; continue; }
            // The next argument is the value unless it starts with two dashes, so "-5" is accepted
            // as a value. A repeated option keeps its last value.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { Error ??= $"{arg} needs a value."; continue; }
            options[arg] = args[++i];
        }
    }

    public List<string> Positional { get; } = new();
    public string? Error { get; private set; }

    public string? Text(string name) => options.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// An absent option gives the fallback without checking it against min; a malformed, infinite
    /// or too small value gives it too, but also sets Error.
    /// </summary>
    public float Number(string name, float fallback, float min = float.MinValue)
    {
        var text = Text(name);
        if (text == null) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= min) return v;
        Error ??= $"{name} '{text}' is not a number of at least {min.ToString(CultureInfo.InvariantCulture)}.";
        return fallback;
    }

    public int Whole(string name, int fallback, int min = int.MinValue)
    {
        var text = Text(name);
        if (text == null) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min) return v;
        Error ??= $"{name} '{text}' is not a whole number of at least {min}.";
        return fallback;
    }

    /// <summary>Prints the fault and the usage; the usage exit code.</summary>
    public static int Fail(string error, string usage)
    {
        Console.Error.WriteLine($"error: {error}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(usage);
        return Program.ExitUsage;
    }
}
