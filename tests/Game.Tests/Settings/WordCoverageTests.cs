/*
 * Collects the word ids written in the JSON assets and checks each against the word table, one
 * test case per id. A new text in a scene is covered without any change here.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Game;

namespace Game.Tests.Settings;

/// <summary>Every word a shipped text asks for is in the table in all twelve languages.</summary>
public sealed partial class WordCoverageTests
{
    [GeneratedRegex("\"wordId\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex WordIdField();

    /// <summary>
    /// Reads the files as plain text, so a wordId field is found at any depth. Duplicates are
    /// dropped, and ordinal sorting keeps the case order the same on every machine.
    /// </summary>
    public static IEnumerable<object[]> WordIds()
    {
        var root = RuntimeOptions.FindAssetsRoot();
        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => WordIdField().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct().Order(StringComparer.Ordinal).Select(w => new object[] { w });
    }

    [Theory]
    [MemberData(nameof(WordIds))]
    public void A_word_on_screen_has_a_text_in_every_language(string wordId)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(RuntimeOptions.FindAssetsRoot(), "Localisation", "Words.json")));
        Assert.True(table.RootElement.GetProperty("words").TryGetProperty(wordId, out var word), $"no word \"{wordId}\"");
        // A missing language is turned into null, so it fails in the same way as an empty or blank
        // text.
        foreach (var language in UI_Settings.Languages)
            Assert.False(string.IsNullOrWhiteSpace(word.TryGetProperty(language, out var text) ? text.GetString() : null), $"{wordId} in {language}");
    }
}
