/*
 * Checks word lookup by language against a small table written as an asset, and the label
 * component that shows the words. A test writes Localisation/Words.json before it first uses
 * Localisation, then reads back through GetText, Languages or a LocalisedText on a label. The
 * language is also stored in the preferences, and Revision counts its changes. Tests count on
 * starting with English, so language state must not leak from one to the next.
 */
using Engine;

namespace Engine.Tests;

public sealed class LocalisationTests : EngineFixture
{
    /// <summary>
    /// "Chapter" has no Japanese entry on purpose, so it exercises the fallback, while "Japanese"
    /// has one and shows the direct hit.
    /// </summary>
    const string Table = """
        { "languages": ["English", "French", "Japanese"],
          "words": { "Chapter": { "English": "Chapter", "French": "Chapitre" },
                     "Japanese": { "English": "Japanese", "Japanese": "日本語" } } }
        """;

    /// <summary>
    /// Japanese with "Chapter" finds no Japanese entry and falls back to the first language,
    /// English. "Missing" is in no language, so the result is null and not the word's id.
    /// </summary>
    [Theory]
    [InlineData("English", "Chapter", "Chapter")]
    [InlineData("French", "Chapter", "Chapitre")]
    [InlineData("Japanese", "Chapter", "Chapter")]
    [InlineData("Japanese", "Japanese", "日本語")]
    [InlineData("French", "Missing", null)]
    public void Words_come_in_the_current_language_or_the_first_one(string language, string word, string? expected)
    {
        WriteAsset("Localisation/Words.json", Table);
        Localisation.CurrentLanguage = language;
        Assert.Equal(expected, Localisation.GetText(word));
    }

    [Fact]
    public void The_language_is_kept_in_the_preferences_and_unknown_names_are_refused()
    {
        WriteAsset("Localisation/Words.json", Table);
        Assert.Equal("English", Localisation.CurrentLanguage);
        Localisation.CurrentLanguage = "French";
        // An unknown name leaves French in place, in memory and in the preferences, and puts the
        // refused name in the log.
        Localisation.CurrentLanguage = "Klingon";
        Assert.Equal("French", Localisation.CurrentLanguage);
        Assert.Equal("French", Prefs.GetString(Localisation.LanguageKey));
        Assert.Contains(Capture.Entries, e => e.Message.Contains("Klingon"));
        // On disk at once: a run that is killed keeps the choice.
        Assert.Equal("French", new Preferences(Rt.Preferences.FilePath).GetString(Localisation.LanguageKey));
    }

    /// <summary>
    /// The rows are a table cut short, a language given twice, a word given twice, a number in
    /// place of text, and an array in place of the words object.
    /// </summary>
    [Theory]
    [InlineData("{ \"languages\": [")]
    [InlineData("{ \"languages\": [\"English\"], \"words\": { \"Chapter\": { \"English\": \"A\", \"English\": \"B\" } } }")]
    [InlineData("{ \"languages\": [\"English\"], \"words\": { \"Chapter\": { \"English\": \"A\" }, \"Chapter\": { \"English\": \"B\" } } }")]
    [InlineData("{ \"languages\": [\"English\"], \"words\": { \"Chapter\": { \"English\": 5 } } }")]
    [InlineData("{ \"languages\": [\"English\"], \"words\": [] }")]
    public void A_broken_table_is_logged_and_words_read_as_missing(string table)
    {
        WriteAsset("Localisation/Words.json", table);
        Assert.Null(Localisation.GetText("Chapter"));
        // The first row is cut off before it names a language, so there English comes from a
        // default and not from the table.
        Assert.Equal(["English"], Localisation.Languages);
        Assert.Contains(Capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Localisation/Words"));
    }

    [Fact]
    public void A_localised_text_follows_a_language_change_in_the_next_frame()
    {
        WriteAsset("Localisation/Words.json", Table);
        var label = new SceneObject("Caption").AddComponent<TextLabel>();
        label.Text = "authored";
        var localised = label.SceneObject!.AddComponent<LocalisedText>();
        localised.wordId = "Chapter";
        localised.Refresh();
        Assert.Equal("Chapter", label.Text);

        int before = Localisation.Revision;
        Localisation.CurrentLanguage = "French";
        // Revision rises by one for a real change; setting French again further down leaves it
        // alone.
        Assert.Equal(before + 1, Localisation.Revision);
        Host.Step();
        Assert.Equal("Chapitre", label.Text);

        Localisation.CurrentLanguage = "French";
        Assert.Equal(before + 1, Localisation.Revision);
    }

    [Fact]
    public void A_localised_text_whose_word_is_missing_keeps_its_authored_text()
    {
        WriteAsset("Localisation/Words.json", Table);
        var label = new SceneObject("Caption").AddComponent<TextLabel>();
        label.Text = "authored";
        var localised = label.SceneObject!.AddComponent<LocalisedText>();
        localised.wordId = "Missing";
        Localisation.CurrentLanguage = "French";
        // The step gives the component its chance to react to the change. The lookup yields null,
        // which must not overwrite the label.
        Host.Step();
        Assert.Equal("authored", label.Text);
    }
}
