using System.Text.Json;

namespace Engine;

/// <summary>
/// Texts by word id and language, read from one JSON table:
/// <c>{"languages": ["English", ...], "words": {"Chapter": {"English": "Chapter", ...}, ...}}</c>.
/// The first language is the fallback for words another language lacks.
/// </summary>
public sealed class WordTable
{
    readonly Dictionary<string, Dictionary<string, string>> words;

    WordTable(IReadOnlyList<string> languages, Dictionary<string, Dictionary<string, string>> words)
    {
        Languages = languages;
        this.words = words;
    }

    public static WordTable Empty { get; } = new(["English"], new());

    /// <summary>The supported languages in the table's order.</summary>
    public IReadOnlyList<string> Languages { get; }

    public string FallbackLanguage => Languages[0];

    /// <summary>The word in the language, else in the fallback language; null when neither has it.</summary>
    public string? Find(string wordId, string language)
    {
        if (!words.TryGetValue(wordId, out var byLanguage)) return null;
        if (byLanguage.TryGetValue(language, out var text)) return text;
        return byLanguage.GetValueOrDefault(FallbackLanguage);
    }

    /// <summary>Reads a table; a malformed one is logged and gives the empty table.</summary>
    public static WordTable Parse(string json, string sourceName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, RecordJson.ReadOptions);
            var root = doc.RootElement;
            var languages = root.GetProperty("languages").EnumerateArray().Select(e => e.GetString() ?? "").Where(s => s.Length > 0).ToList();
            if (languages.Count == 0) throw new FormatException("\"languages\" is empty");
            var table = new Dictionary<string, Dictionary<string, string>>();
            foreach (var word in root.GetProperty("words").EnumerateObject())
                table[word.Name] = word.Value.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
            return new WordTable(languages, table);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"{sourceName}: the word table could not be read ({e.Message}); texts fall back to their word ids' absence.");
            return Empty;
        }
    }
}
