using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The save record. Its JSON form (<see cref="ToJson"/>) is the local save file and the cloud record:
/// compact, members in declared order, enumerations as numbers, invariant culture, ASCII only.
/// </summary>
[Serializable]
public class USD
{
    public string strAppVersion = "";
    /// <summary>Local date and time of the save, "MM_dd_yyyy_HH_mm_ss_tt".</summary>
    public string strSaveDate = "";
    public int intCurrentChapter;
    public int intCurrentPuzzle;
    public bool bSawMainStoryIntro;
    public Game_Audio Audio = new();
    public Game_Settings Settings = new();
    public List<UserChapterInfo> Chapters = new();

    public string ToJson() => ToAscii(RecordJson.Serialize(this));

    /// <summary>Reads a record; null (logged) when the text is not a JSON object. Members it lacks keep their defaults.</summary>
    public static USD? FromJson(string json)
    {
        var record = TryRead(json, null);
        if (record == null) Log.Error("USD: the save record is not valid JSON and was not read.");
        return record;
    }

    /// <summary>
    /// Reads a record without logging; null when the text is not a JSON object. Every member that was
    /// there but could not be taken as it stood (a wrong kind, a null entry, a value out of range) is
    /// described in <paramref name="problems"/> and holds its default instead.
    /// </summary>
    public static USD? TryRead(string json, List<string>? problems)
    {
        if (!RecordJson.TryDeserialize<USD>(json, out var record, problems)) return null;
        record.CheckValues(problems);
        return record;
    }

    /// <summary>The volumes are fractions of full volume: one outside 0 to 1 takes its default.</summary>
    void CheckValues(List<string>? problems)
    {
        Audio ??= new Game_Audio();
        CheckVolume(ref Audio.MasterVolume, "Audio.MasterVolume", problems);
        CheckVolume(ref Audio.MusicVolume, "Audio.MusicVolume", problems);
        CheckVolume(ref Audio.SFXVolume, "Audio.SFXVolume", problems);
    }

    static void CheckVolume(ref float volume, string name, List<string>? problems)
    {
        if (volume is >= 0f and <= 1f) return;
        problems?.Add($"{name}: {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not within 0 to 1");
        volume = new Game_Audio().MasterVolume;
    }

    /// <summary>
    /// Makes the record fit the catalogue: one chapter entry per chapter and one puzzle state per puzzle
    /// (missing ones get the state a new save gives them, extra ones are dropped) and the current
    /// chapter and puzzle within range. Every change is logged. True when anything was changed.
    /// </summary>
    public bool RepairAgainst(Level_Data catalogue)
    {
        bool changed = RepairChapters(catalogue.Chapters);
        for (int c = 0; c < catalogue.Chapters.Count; c++)
            changed |= RepairPuzzles(c, catalogue.Chapters[c]?.Puzzles.Count ?? 0);
        return RepairCurrent() | changed;
    }

    bool RepairChapters(List<Chapter> catalogue)
    {
        bool changed = false;
        Chapters ??= new List<UserChapterInfo>();
        Audio ??= new Game_Audio();
        Settings ??= new Game_Settings();
        if (Chapters.Count > catalogue.Count)
        {
            Log.Warning($"USD: the save holds {Chapters.Count} chapters, the catalogue {catalogue.Count}; the extra ones are dropped.");
            Chapters.RemoveRange(catalogue.Count, Chapters.Count - catalogue.Count);
            changed = true;
        }
        for (int c = 0; c < catalogue.Count; c++)
        {
            if (c < Chapters.Count && Chapters[c] != null) continue;
            Log.Warning($"USD: chapter {c} is missing from the save and starts afresh.");
            var fresh = new UserChapterInfo { ChapterState = c == 0 ? eChapterStateEnum.Unlocked : eChapterStateEnum.Locked };
            if (c < Chapters.Count) Chapters[c] = fresh;
            else Chapters.Add(fresh);
            changed = true;
        }
        return changed;
    }

    bool RepairPuzzles(int c, int count)
    {
        var chapter = Chapters[c];
        chapter.Puzzles ??= new List<ePuzzleStateEnum>();
        var puzzles = chapter.Puzzles;
        if (puzzles.Count == count) return false;
        Log.Warning($"USD: chapter {c} of the save holds {puzzles.Count} puzzle states, the catalogue {count} puzzles; the list is fitted.");
        if (puzzles.Count > count) puzzles.RemoveRange(count, puzzles.Count - count);
        while (puzzles.Count < count)
            puzzles.Add(c == 0 && puzzles.Count == 0 ? ePuzzleStateEnum.Unlocked : ePuzzleStateEnum.Locked);
        return true;
    }

    bool RepairCurrent()
    {
        int chapter = Math.Clamp(intCurrentChapter, 0, Math.Max(Chapters.Count - 1, 0));
        int puzzle = Math.Clamp(intCurrentPuzzle, 0, LastCurrentPuzzle(chapter));
        if (chapter == intCurrentChapter && puzzle == intCurrentPuzzle) return false;
        Log.Warning($"USD: current chapter {intCurrentChapter}, puzzle {intCurrentPuzzle} is out of range; now chapter {chapter}, puzzle {puzzle}.");
        intCurrentChapter = chapter;
        intCurrentPuzzle = puzzle;
        return true;
    }

    /// <summary>The highest current puzzle a chapter allows: its last puzzle, or one past it in the bonus chapter.</summary>
    int LastCurrentPuzzle(int chapter)
    {
        if (chapter >= Chapters.Count) return 0;
        int count = Chapters[chapter].Puzzles.Count;
        return Math.Max(chapter == User_Data.BonusChapterIndex ? count : count - 1, 0);
    }

    static string ToAscii(string json)
    {
        int i = 0;
        while (i < json.Length && json[i] < 0x80) i++;
        if (i == json.Length) return json;
        var sb = new StringBuilder(json.Length + 16).Append(json, 0, i);
        for (; i < json.Length; i++)
        {
            char ch = json[i];
            if (ch < 0x80) sb.Append(ch);
            else sb.Append("\\u").Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
