using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Reads and writes save records as whole files; each call completes before it returns. A write goes
/// through a temporary file and a rename, so a crash or a full disk mid-write leaves the previous file
/// whole. A file that is there but cannot be read is moved aside under a dated name before anything
/// else happens, so the progress in it is never written over; when it cannot even be moved, the path
/// is not written again this run. A file that reads but holds faults (a member of the wrong kind, a
/// value out of range) is copied aside before the repaired record is written over it. A path that
/// cannot be written is reported once; play goes on with the record in memory.
/// </summary>
public sealed class Save_File_Service
{
    readonly HashSet<string> protectedPaths = new(StringComparer.Ordinal);
    readonly HashSet<string> unwritablePaths = new(StringComparer.Ordinal);

    /// <summary>Wraps the stream a save is written to; tests put a failing stream here to see a write break off.</summary>
    internal Func<Stream, Stream> WriteStream { get; set; } = static s => s;

    public void Save(USD record, string path, Action<eSaveResultEnum, string> completion)
    {
        if (protectedPaths.Contains(path))
        {
            completion(eSaveResultEnum.Error, $"'{path}' holds a save that could not be read nor moved aside; it is left as it is.");
            return;
        }
        try
        {
            var bytes = Encoding.ASCII.GetBytes(record.ToJson());
            AtomicFile.Write(path, stream => WriteStream(stream).Write(bytes));
            unwritablePaths.Remove(path);
        }
        catch (Exception ex)
        {
            // Every kind of failure, the quit-time save's included: a save that cannot be written must never end the game.
            ReportUnwritable(path, ex);
            completion(eSaveResultEnum.Error, ex.Message);
            return;
        }
        completion(eSaveResultEnum.Success, "");
    }

    void ReportUnwritable(string path, Exception ex)
    {
        if (!unwritablePaths.Add(path)) return;
        var why = Directory.Exists(path) ? "a folder stands at that path" : ex.Message;
        Log.Warning($"The save file '{path}' cannot be written ({why}); play goes on and the progress is kept in memory only until a save succeeds.");
    }

    public void Load(string path, Action<USD?, eSaveResultEnum, string> completion)
    {
        string? text;
        try { text = AtomicFile.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, ex.Message);
            completion(null, eSaveResultEnum.Error, ex.Message);
            return;
        }
        if (text == null)
        {
            completion(null, eSaveResultEnum.EmptyData, $"'{path}' does not exist.");
            return;
        }
        var problems = new List<string>();
        var record = Read(text, problems);
        if (record == null)
        {
            KeepAside(path, "it is not a JSON object");
            completion(null, eSaveResultEnum.Error, $"'{path}' is not a save record.");
            return;
        }
        if (problems.Count > 0) CopyAside(path, problems);
        completion(record, eSaveResultEnum.Success, "");
    }

    static USD? Read(string text, List<string> problems)
    {
        try { return USD.TryRead(text, problems); }
        catch (Exception ex)
        {
            problems.Add(ex.Message);
            return null;
        }
    }

    /// <summary>The original is kept as it was before the repaired record can be written over it.</summary>
    void CopyAside(string path, List<string> problems)
    {
        var aside = AsideName(path, "repaired");
        var what = Summary(problems);
        try
        {
            File.Copy(path, aside);
            Log.Warning($"The save file '{path}' holds values that could not be taken ({what}); they take their defaults, and the original is kept as '{aside}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            protectedPaths.Add(path);
            Log.Error($"The save file '{path}' holds values that could not be taken ({what}) and could not be copied aside ({ex.Message}); it is not written this run.");
        }
    }

    /// <summary>Keeps a copy of a record read from elsewhere (the cloud) that could not be taken as it stood, beside <paramref name="path"/>.</summary>
    public void KeepTextAside(string path, string text, IReadOnlyList<string> problems)
    {
        var aside = AsideName(path, "unreadable");
        var what = Summary(problems);
        try
        {
            AtomicFile.WriteAllText(aside, text);
            Log.Warning($"The cloud save could not be read as it stood ({what}); a copy is kept as '{aside}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cloud save could not be read as it stood ({what}) nor a copy kept as '{aside}' ({ex.Message}).");
        }
    }

    /// <summary>The first few faults, so one log line stays readable however broken the file is.</summary>
    static string Summary(IReadOnlyList<string> problems) =>
        string.Join("; ", problems.Take(3)) + (problems.Count > 3 ? $"; and {problems.Count - 3} more" : "");

    static string AsideName(string path, string why) => AsideFiles.NameFor(path, why, App_Data.Clock.GetUtcNow());

    public void ClearFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            protectedPaths.Remove(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the save file '{path}': {ex.Message}");
        }
    }

    void KeepAside(string path, string problem)
    {
        var aside = AsideName(path, "unreadable");
        try
        {
            File.Move(path, aside);
            Log.Warning($"The save file '{path}' could not be read ({problem}); it is kept as '{aside}' and play starts from a new save.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            protectedPaths.Add(path);
            Log.Error($"The save file '{path}' could not be read ({problem}) nor moved aside to '{aside}' ({ex.Message}); it is not written this run.");
        }
    }
}
