/*
 * Feeds damaged or out-of-range records to the save manager, through the local file or the cloud
 * copy, and checks that the faulty text is kept under another name, that a warning names the copy,
 * and that the live and rewritten records are valid. Files, preferences and the cloud are prepared
 * before StartAndLoad, because the load reads them. USD.TryRead serves as the judge: it lists
 * problems, and an empty list means a sound record. The last test obstructs the save path instead
 * and expects play to continue in memory.
 */
using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>Save files that read but hold faults, and data folders where the save cannot be written.</summary>
public sealed class HostileSaveTests : SaveFixture
{
    /// <summary>
    /// This fragment lacks the opening brace and leaves the Chapters array and the record open, so
    /// a row can close them at once or first add another element such as null.
    /// </summary>
    const string Progress3 = "\"intCurrentChapter\":0,\"intCurrentPuzzle\":1,\"Chapters\":[{\"ChapterState\":1,\"Puzzles\":[5,1,0,0,0,0,0,0,0]}";

    /// <summary>
    /// The volume rows cover a number beyond the range of a float (about 3.4e38), finite numbers on
    /// either side of 0 to 1, and a string. The Settings row holds two faults, of which the warning
    /// has to name at least the listed one.
    /// </summary>
    public static TheoryData<string, string> WrongShapes => new()
    {
        // the file | the member that takes its default
        { "{" + Progress3 + "],\"Audio\":{\"MasterVolume\":1e39,\"MusicVolume\":0.5}}", "Audio.MasterVolume" },
        { "{" + Progress3 + "],\"Audio\":{\"MasterVolume\":7.5,\"MusicVolume\":0.5}}", "Audio.MasterVolume" },
        { "{" + Progress3 + "],\"Audio\":{\"MasterVolume\":-0.25,\"MusicVolume\":0.5}}", "Audio.MasterVolume" },
        { "{" + Progress3 + "],\"Audio\":{\"MasterVolume\":\"loud\",\"MusicVolume\":0.5}}", "Audio.MasterVolume" },
        { "{" + Progress3 + "],\"Settings\":null,\"bSawMainStoryIntro\":\"yes\",\"Audio\":{\"MusicVolume\":0.5}}", "Settings" },
        { "{" + Progress3 + ",null],\"Audio\":{\"MusicVolume\":0.5}}", "Chapters[1]" },
        { "{\"intCurrentChapter\":0,\"intCurrentPuzzle\":1,\"Chapters\":[{\"ChapterState\":1,\"Puzzles\":[5,1,9,0,0,0,0,0,0]}],\"Audio\":{\"MusicVolume\":0.5}}", "Chapters[0].Puzzles[2]" },
        { "{\"intCurrentChapter\":0,\"intCurrentPuzzle\":1,\"Chapters\":[{\"ChapterState\":-3,\"Puzzles\":[5,1,0,0,0,0,0,0,0]}],\"Audio\":{\"MusicVolume\":0.5}}", "Chapters[0].ChapterState" },
        { "{\"intCurrentChapter\":0,\"intCurrentPuzzle\":1.5,\"Chapters\":[{\"ChapterState\":1,\"Puzzles\":[5,1,0,0,0,0,0,0,0]}],\"Audio\":{\"MusicVolume\":0.5}}", "intCurrentPuzzle" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_save_of_the_wrong_shape_is_kept_aside_before_its_repaired_record_is_written_over_it(string contents, string member)
    {
        NotTheFirstRun();
        File.WriteAllText(LocalFile, contents);

        StartAndLoad();

        var aside = Assert.Single(Directory.GetFiles(DataFolder, "usd.json.repaired-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        var warning = Assert.Single(Capture.Warnings, w => w.Message.Contains(aside));
        Assert.Contains(member, warning.Message);
        // The rest of the record is still the player's: the first puzzle stays completed.
        Assert.Equal(ePuzzleStateEnum.Completed, Live.Chapters[0].Puzzles[0]);
        // The range is checked instead of one value, so the test holds whichever valid volume the
        // repair puts in.
        Assert.InRange(Live.Audio.MasterVolume, 0f, 1f);
        Assert.Equal(0.5f, Live.Audio.MusicVolume);
        AssertSoundOnDisk();
    }

    /// <summary>
    /// The first two texts have single bad members, so the cloud record is still used. A repeated
    /// member or plain text gives no record at all, and the load falls back to the local file.
    /// </summary>
    public static TheoryData<string, string> HostileCloudCopies => new()
    {
        // the cloud copy | what the live record is made from
        { "{" + Progress3 + "],\"Audio\":{\"SFXVolume\":1e39}}", "the cloud copy, repaired" },
        { "{" + Progress3 + ",null]}", "the cloud copy, repaired" },
        { "{\"intCurrentPuzzle\":1,\"intCurrentPuzzle\":2}", "the local file" },
        { "not a record", "the local file" },
    };

    [Theory]
    [MemberData(nameof(HostileCloudCopies))]
    public void A_cloud_copy_that_cannot_be_read_as_it_stands_is_kept_in_the_data_folder_before_it_is_replaced(string cloud, string outcome)
    {
        NotTheFirstRun();
        Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
        // The local record stands at puzzle 3 and the repairable cloud texts at 1, so
        // intCurrentPuzzle later tells which source became live.
        var local = Progress(completed: 3);
        WriteSave(LocalFile, local);
        SeedCloudText(cloud);

        StartAndLoad();
        // The extra frames let the manager's own cloud save finish before the copy is read back.
        Host.Step(5);

        var aside = Assert.Single(Directory.GetFiles(DataFolder, "cloud-save.json.unreadable-*"));
        Assert.Equal(cloud, File.ReadAllText(aside));
        Assert.Single(Capture.Warnings, w => w.Message.Contains(aside));
        Assert.Equal(outcome == "the local file" ? 3 : 1, Live.intCurrentPuzzle);
        Assert.InRange(Live.Audio.SFXVolume, 0f, 1f);
        var problems = new List<string>();
        Assert.NotNull(USD.TryRead(CloudCopyText(), problems));
        Assert.Empty(problems);
    }

    /// <summary>
    /// Returns the stored text unparsed, so the caller can see the problems TryRead finds in it.
    /// The indexer throws if the cloud holds no copy.
    /// </summary>
    string CloudCopyText()
    {
        var load = Online.CloudSave.LoadAsync([Data_Management.CloudSaveKey]);
        Assert.True(Answered(load));
        return load.Result[Data_Management.CloudSaveKey];
    }

    [Fact]
    public void A_sound_save_is_neither_copied_aside_nor_warned_about()
    {
        NotTheFirstRun();
        WriteSave(LocalFile, Progress());
        StartAndLoad();
        // The pattern matches both the repaired and the unreadable names, since each has a dash
        // after the word that follows usd.json.
        Assert.Empty(Directory.GetFiles(DataFolder, "usd.json.*-*"));
        Assert.DoesNotContain(Capture.Warnings, w => w.Message.Contains("could not be taken"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a failing disk")]
    public void A_save_path_that_cannot_be_written_warns_once_and_play_goes_on_in_memory(string obstacle)
    {
        NotTheFirstRun();
        if (obstacle == "a folder") Directory.CreateDirectory(LocalFile);
        var manager = StartAndLoad();
        // Swapped in after the load, so start-up writes go through and later ones break after 10
        // bytes.
        if (obstacle == "a failing disk") manager.SaveFiles.WriteStream = s => new BreakingStream(s, 10);
        // Three failed saves must give one warning, while the live record still moves on from
        // puzzle 0 to 3.
        for (int i = 0; i < 3; i++)
        {
            Hub.UD!.UnlockNextPuzzle();
            Actions.Raise_OnSaveData();
        }
        Host.Step(5);

        Assert.Single(Capture.Warnings, w => w.Message.Contains(LocalFile) && w.Message.Contains("cannot be written"));
        Assert.Equal(3, Live.intCurrentPuzzle);
        Assert.Equal(1, DataLoaded);
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
    }

    /// <summary>The next save wrote a record that reads back whole, every value finite and in range.</summary>
    static void AssertSoundOnDisk()
    {
        // TryRead can return a repaired record and still list problems, so a non-null result alone
        // would not prove the file sound.
        var problems = new List<string>();
        Assert.NotNull(USD.TryRead(File.ReadAllText(LocalFile), problems));
        Assert.Empty(problems);
    }
}
