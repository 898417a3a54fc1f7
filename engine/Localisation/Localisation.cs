namespace Engine;

/// <summary>
/// Text by word id in the current language. The table is the text resource "Localisation/Words", read once
/// per runtime; the current language is kept by the service itself (in the preferences), not by the game's save.
/// </summary>
public static class Localisation
{
    public const string TablePath = "Localisation/Words";
    public const string LanguageKey = "Localisation.Language";

    static WordTable Table
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null) return WordTable.Empty;
            var table = runtime.GetService<WordTable>();
            if (table != null) return table;
            var text = runtime.Assets.Load<TextAsset>(TablePath);
            if (text == null) Log.Warning($"Localisation: no word table at \"{TablePath}\".");
            table = text == null ? WordTable.Empty : WordTable.Parse(text.Text, TablePath);
            runtime.SetService(table);
            return table;
        }
    }

    public static IReadOnlyList<string> Languages => Table.Languages;

    /// <summary>The current language; an unknown stored or given name falls back to the table's first language.</summary>
    public static string CurrentLanguage
    {
        get
        {
            var table = Table;
            var stored = Runtime.Current == null ? "" : Prefs.GetString(LanguageKey, "");
            return table.Languages.Contains(stored) ? stored : table.FallbackLanguage;
        }
        set
        {
            if (Runtime.Current == null) return;
            if (!Table.Languages.Contains(value))
            {
                Log.Warning($"Localisation: unknown language \"{value}\" ignored.");
                return;
            }
            if (Prefs.GetString(LanguageKey, "") == value) return;
            Prefs.SetString(LanguageKey, value);
            // Kept at once, like a saved setting, so a run that ends without closing cleanly keeps the choice.
            Prefs.Save();
            Changes.Count++;
        }
    }

    /// <summary>Goes up by one each time the current language changes, so texts on screen know to fetch their words again.</summary>
    public static int Revision => Runtime.Current == null ? 0 : Changes.Count;

    static LanguageChanges Changes
    {
        get
        {
            var runtime = Runtime.Current!;
            var changes = runtime.GetService<LanguageChanges>();
            if (changes != null) return changes;
            changes = new LanguageChanges();
            runtime.SetService(changes);
            return changes;
        }
    }

    /// <summary>The word in the current language (or the fallback language); null when the table lacks it.</summary>
    public static string? GetText(string wordId) => Table.Find(wordId, CurrentLanguage);
}
