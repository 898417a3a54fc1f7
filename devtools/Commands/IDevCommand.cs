namespace Devtools;

/// <summary>One command of the developer program.</summary>
public interface IDevCommand
{
    string Name { get; }
    string Summary { get; }
    string Usage { get; }

    /// <summary>Runs with the arguments after the command's name; returns the exit code.</summary>
    int Run(string[] args);
}
