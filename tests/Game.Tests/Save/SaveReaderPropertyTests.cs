/*
 * Feeds generated variants of a valid save to Save_File_Service and checks the outcome against a
 * direct USD.TryRead of the same text. The direct read sorts a sample as unreadable (null),
 * repaired (a record plus faults) or sound, and so decides what the load must return and whether a
 * copy must lie beside the save. The record, or a new one if there was none, is then repaired
 * against the catalogue, checked by AssertSound, saved over the same path and read again. The
 * samples share the plain counters, so they run on one thread.
 */
using CsCheck;
using Engine;
using Engine.Tests;
using Game;

namespace Game.Tests.Save;

/// <summary>
/// The save-file reader under generated hostile files: whatever the bytes, the load answers once and
/// never throws; a file it could not take as it stood is kept aside byte for byte before anything
/// is written; the record it hands on holds only sound values, fits the catalogue, and its next save
/// reads back without a fault.
/// </summary>
public sealed class SaveReaderPropertyTests : GameFixture
{
    static readonly string[] Members =
    [
        "strAppVersion", "strSaveDate", "intCurrentChapter", "intCurrentPuzzle", "bSawMainStoryIntro", "Audio", "MasterVolume",
        "MusicVolume", "SFXVolume", "Settings", "bUseHints", "bUseHaptics", "Chapters", "ChapterState", "Puzzles", "bWatchedChapterOutro",
    ];

    /// <summary>
    /// Two chapters with three puzzles and one, the same numbers the test hands to Catalogue.Make.
    /// </summary>
    const string Valid = """{"strAppVersion":"1.0","strSaveDate":"","intCurrentChapter":0,"intCurrentPuzzle":1,"bSawMainStoryIntro":true,"Audio":{"MasterVolume":1.0,"MusicVolume":0.5,"SFXVolume":1.0},"Settings":{"bUseHints":true,"bUseHaptics":true,"bUseCloudSave":false},"Chapters":[{"bWatchedChapterIntro":true,"bWatchedIntermission1":false,"bWatchedIntermission2":false,"bWatchedChapterOutro":false,"ChapterState":1,"Puzzles":[5,1,0]},{"bWatchedChapterIntro":false,"bWatchedIntermission1":false,"bWatchedIntermission2":false,"bWatchedChapterOutro":false,"ChapterState":0,"Puzzles":[0]}]}""";

    [Fact]
    public void Whatever_the_save_file_holds_the_load_answers_keeps_a_faulty_file_aside_and_the_next_save_is_sound()
    {
        var catalogue = Catalogue.Make(3, 1);
        int run = 0, unreadable = 0, repaired = 0, sound = 0;
        HostileJson.Near(Valid, Members).Sample(text =>
        {
            // A folder for each sample keeps copies set aside by earlier samples out of the count
            // below.
            var folder = Directory.CreateDirectory(Path.Combine(Host.Runtime.DataPath, "save-" + run++)).FullName;
            var path = Path.Combine(folder, "usd.json");
            File.WriteAllText(path, text);
            var original = File.ReadAllBytes(path);
            var faults = new List<string>();
            bool readable = USD.TryRead(File.ReadAllText(path), faults) != null;
            var files = new Save_File_Service();

            int answers = 0;
            USD? loaded = null;
            // The answer is counted right after the call, so the callback must have run before
            // Load returns.
            files.Load(path, (record, _, _) => { answers++; loaded = record; });

            Assert.Equal(1, answers);
            Assert.Equal(readable, loaded != null);
            // The pattern needs a further dot and a dash after usd.json, so the save itself does
            // not match.
            var aside = Directory.GetFiles(folder, "usd.json.*-*");
            if (!readable || faults.Count > 0) Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
            else Assert.Empty(aside);
            if (!readable) unreadable++;
            else if (faults.Count > 0) repaired++;
            else sound++;

            var record = loaded ?? new USD();
            record.RepairAgainst(catalogue);
            AssertSound(record);
            // Starts as a failure, so a Save that never calls back cannot pass.
            eSaveResultEnum saved = eSaveResultEnum.EmptyData;
            files.Save(record, path, (result, _) => saved = result);
            Assert.Equal(eSaveResultEnum.Success, saved);
            var again = new List<string>();
            Assert.NotNull(USD.TryRead(File.ReadAllText(path), again));
            Assert.Empty(again);
        }, seed: HostileJson.Seed, iter: 300, threads: 1);
        // The generated files reach every road through the reader.
        Assert.All(new[] { unreadable, repaired, sound }, n => Assert.True(n > 0, $"unreadable {unreadable}, repaired {repaired}, sound {sound}"));
    }

    /// <summary>
    /// Holds only after RepairAgainst: the two chapters and the highest chapter index, 1, come from
    /// the catalogue, not from the file.
    /// </summary>
    static void AssertSound(USD record)
    {
        // NaN fails here too, since it compares below 0.
        foreach (var volume in new[] { record.Audio.MasterVolume, record.Audio.MusicVolume, record.Audio.SFXVolume })
            Assert.InRange(volume, 0f, 1f);
        Assert.Equal(2, record.Chapters.Count);
        Assert.All(record.Chapters, c => Assert.True(Enum.IsDefined(c.ChapterState)));
        Assert.All(record.Chapters.SelectMany(c => c.Puzzles), p => Assert.True(Enum.IsDefined(p)));
        Assert.InRange(record.intCurrentChapter, 0, 1);
    }
}
