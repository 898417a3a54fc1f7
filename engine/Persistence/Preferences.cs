using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A small key-value store (whole numbers, numbers and text) kept in one JSON file. A file that
/// cannot be read is kept aside under a new name and a fresh store is started; when it cannot even be
/// moved aside, the store runs in memory only and never writes over it.
/// </summary>
public sealed class Preferences
{
    readonly string path;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    bool dirty;
    bool keepOffDisk;
    bool reportedUnwritable;

    public Preferences(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    void Load()
    {
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside(ex.Message);
            return;
        }
        try { Read(text); }
        catch (Exception ex)
        {
            // Whatever the bytes: a store that cannot be read whole starts fresh, never half-read.
            values.Clear();
            KeepAside(ex.Message);
        }
    }

    void Read(string text)
    {
        using var doc = JsonDocument.Parse(text, RecordJson.ReadOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        foreach (var entry in doc.RootElement.EnumerateObject()) values[entry.Name] = ReadEntry(entry.Name, entry.Value);
    }

    static object ReadEntry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new JsonException($"bad entry '{key}'");
        if (!entry.TryGetProperty("v", out var value)) throw new JsonException($"no value for '{key}'");
        var kind = entry.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        return kind switch
        {
            "i" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => i,
            "f" when value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle()) => value.GetSingle(),
            "s" when value.ValueKind == JsonValueKind.String => value.GetString()!,
            "s" when value.ValueKind == JsonValueKind.Null => "",
            _ => throw new JsonException($"bad {kind ?? "missing"} value for '{key}'"),
        };
    }

    void KeepAside(string problem)
    {
        var aside = AsideFiles.TryMove(path, "unreadable", out var failure);
        if (aside != null)
        {
            Log.Warning($"Preferences file '{path}' could not be read ({problem}); kept it as '{aside}' and started fresh.");
            return;
        }
        keepOffDisk = true;
        Log.Error($"Preferences file '{path}' could not be read ({problem}) nor moved aside ({failure}); preferences stay in memory this run and the file is left as it is.");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) { values[key] = value; dirty = true; }
    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity: storing one would make every later save fail.
        if (!float.IsFinite(value)) { Log.Warning($"Preference '{key}': non-finite value {value} ignored."); return; }
        values[key] = value;
        dirty = true;
    }
    public void SetString(string key, string value) { values[key] = value ?? ""; dirty = true; }

    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { values.Clear(); dirty = true; }

    /// <summary>Writes the store to its file (atomically) when anything changed.</summary>
    public void Save()
    {
        if (!dirty || keepOffDisk) return;
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
            };
        }
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            reportedUnwritable = false;
        }
        catch (Exception ex)
        {
            // The quit-time save goes through here too: no failure of it may end the game. One warning
            // says so; the preferences go on in memory and every later save tries again.
            if (reportedUnwritable) return;
            reportedUnwritable = true;
            var why = Directory.Exists(path) ? "a folder stands at that path" : ex.Message;
            Log.Warning($"Could not save preferences to '{path}' ({why}); they are kept in memory this run.");
        }
    }
}
