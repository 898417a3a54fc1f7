using System.Text.Json;
using Engine;

namespace Game;

/// <summary>The audio manifest: {"audioFiles": [{"url": ..., "displayName": ...}, ...]}, in manifest order.</summary>
[Serializable]
public class AudioList
{
    public List<AudioFile> audioFiles = new();

    /// <summary>The manifest in <paramref name="json"/>, leaving out entries that are not objects of strings; null (logged) when it is no JSON object.</summary>
    public static AudioList? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the manifest is not a JSON object");
            var list = new AudioList();
            if (!doc.RootElement.TryGetProperty(nameof(audioFiles), out var files) || files.ValueKind != JsonValueKind.Array) return list;
            foreach (var entry in files.EnumerateArray())
            {
                var file = new AudioFile();
                try { RecordJson.Overwrite(entry.GetRawText(), file); list.audioFiles.Add(file); }
                catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
                {
                    Log.Warning($"An entry of the audio manifest is malformed and was skipped: {ex.Message}");
                }
            }
            return list;
        }
        catch (JsonException ex)
        {
            Log.Error($"The audio manifest could not be read: {ex.Message}");
            return null;
        }
    }
}
