/*
 * Sends a command line whose first argument is "--ratios" to FloorRatios.Run and any other to
 * BenchmarkDotNet's switcher. A missing, unparsable or non-positive number takes its fallback, so
 * "--ratios 0" runs with 5 and 120.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--ratios")
        {
            FloorRatios.Run(Arg(args, 1, 5), Arg(args, 2, 120), args.Length > 3 ? args[3] : null, args.Length > 4 ? args[4].Split(',') : null);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    static int Arg(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
