/*
 * Starts the built app through the dotnet command as a separate process and returns what it
 * printed and its exit code. Run waits for the process to end, and throws if that takes longer
 * than three minutes. HasDisplay only looks at the DISPLAY variable; Run does not consult it, so
 * callers must.
 */
using System.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>Runs the built app as a player would start it, and collects its exit code and output.</summary>
internal static class AppRunner
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Result Run(IEnumerable<string> args, string? assetsRoot = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Repo.Root };
        info.ArgumentList.Add(Repo.AppDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (assetsRoot != null) info.Environment["GAME_ASSETS"] = assetsRoot;
        // Applied after assetsRoot, so an entry named GAME_ASSETS here would win.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Both pipes are drained while the app runs; a full pipe would block the app and turn the
        // wait into a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not finish within three minutes.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
