using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Reads and writes save records as whole files; each call completes before it returns. A write goes
/// through a temporary file and a rename, so a crash or a full disk mid-write leaves the previous file
/// whole. A file that is there but cannot be read is moved aside under a dated name before anything
/// else happens, so the progress in it is never written over; when it cannot even be moved, the path
/// is not written again this run.
/// </summary>
public sealed class Save_File_Service
{
    readonly HashSet<string> protectedPaths = new(StringComparer.Ordinal);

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
            completion(eSaveResultEnum.Success, "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            completion(eSaveResultEnum.Error, ex.Message);
        }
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
        if (!RecordJson.TryDeserialize<USD>(text, out var record))
        {
            KeepAside(path, "it is not a JSON object");
            completion(null, eSaveResultEnum.Error, $"'{path}' is not a save record.");
            return;
        }
        completion(record, eSaveResultEnum.Success, "");
    }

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
        var stamp = App_Data.Clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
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
