/*
 * Dispatches the first argument to the command of that name and returns its exit code to the
 * shell. Main handles help and unknown names itself; a command receives only the arguments after
 * its name.
 */
namespace Devtools;

/// <summary>
/// The one program of the developer tools: what an editor would offer as menu items, as commands.
/// Exit codes: 0 done, 1 failed, 2 a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>
    /// The order here is the order of the help listing, and the first entry with a matching name is
    /// the one run.
    /// </summary>
    static readonly IDevCommand[] Commands =
    {
        new TextureMapsCommand(),
        new ScreenshotsCommand(),
        new TurntableCommand(),
        new PlayCommand(),
        new ReskinCommand(),
        new SolveCommand(),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.WriteLine(Usage());
            // Asking for help succeeds, while giving no command prints the same text but counts as
            // a bad command line.
            return args.Length == 0 ? ExitUsage : ExitOk;
        }
        var command = Array.Find(Commands, c => c.Name == args[0]);
        if (command == null)
        {
            Console.Error.WriteLine($"error: unknown command '{args[0]}'.");
            Console.Error.WriteLine();
            Console.Error.WriteLine(Usage());
            return ExitUsage;
        }
        var rest = args[1..];
        // Help wins wherever it stands among the arguments, so the command does not run even if
        // the others are complete.
        if (Array.Exists(rest, a => a is "--help" or "-h"))
        {
            Console.WriteLine(command.Usage);
            return ExitOk;
        }
        return command.Run(rest);
    }

    public static string Usage()
    {
        var lines = new List<string> { "Usage: dotnet run --project devtools -- COMMAND [arguments]", "", "Commands:" };
        // Pads names to 14 columns: "texture-maps" has 12 characters and gets two extra spaces.
        foreach (var c in Commands) lines.Add($"  {c.Name,-14} {c.Summary}");
        lines.Add("");
        lines.Add("COMMAND --help shows a command's arguments.");
        return string.Join(Environment.NewLine, lines);
    }
}
