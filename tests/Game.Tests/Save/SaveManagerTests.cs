/*
 * Exercises Data_Management by preparing preferences, save files and cloud copies, starting a
 * manager and comparing the live record, the file and the cloud afterwards. Preparation comes
 * before StartAndLoad, because start-up reads it, and SeedCloud replaces Online, so faults are set
 * after it. DataLoaded counts the announced loads and is the signal to wait for. Online answers
 * arrive over later frames, so Host.Step decides how far a save or reload has come, and Faults
 * delays or fails calls to force an order.
 */
using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>The save manager: start-up, the local file, the cloud copy, clearing, and saving and reloading around focus and pause.</summary>
public sealed class SaveManagerTests : SaveFixture
{
    [Fact]
    public void A_first_run_without_a_file_makes_the_default_live_writes_it_and_announces_it_once()
    {
        var manager = StartAndLoad();
        // Frames beyond the load would bring out a second announcement if there were one.
        Host.Step(30);

        Assert.Equal(1, DataLoaded);
        // The start itself leaves the mark that NotTheFirstRun sets by hand in other tests.
        Assert.Equal(1, Prefs.GetInt(Data_Management.InitalSaveKey));
        var fresh = Hub.GenerateDefaultSave();
        Assert.Equal(Chapters(fresh), Chapters(Live));
        var written = ReadSave(LocalFile);
        Assert.Equal(Chapters(fresh), Chapters(written));
        Assert.Equal(("test", SaveDate), (written.strAppVersion, written.strSaveDate));
        Assert.True(Capture.Contains("No Local Data Exist"));
        // The flag tells whether the start found a file, so it stays false although one has been
        // written since.
        Assert.False(manager.bLocalDataExist);
    }

    [Fact]
    public void A_file_of_an_older_version_is_loaded_with_the_running_version_and_written_back_with_it()
    {
        NotTheFirstRun();
        // Progress carries version 0.9.0 while the running version is "test", so both the load and
        // the rewrite leave a visible change.
        var old = Progress();
        WriteSave(LocalFile, old);

        var manager = StartAndLoad();

        Assert.Equal("test", Live.strAppVersion);
        Assert.Equal(Chapters(old), Chapters(Live));
        Assert.Equal((2, true), (Live.intCurrentPuzzle, Live.bSawMainStoryIntro));
        Assert.Equal("test", ReadSave(LocalFile).strAppVersion);
        Assert.True(manager.bLocalDataExist);
        Assert.True(Capture.Contains("Local Data Loaded"));
    }

    [Theory]
    [InlineData("local")]
    [InlineData("cloud")]
    public void A_record_read_from_the_file_or_the_cloud_is_fitted_to_the_catalogue(string source)
    {
        NotTheFirstRun();
        // A current puzzle one past the end of its chapter, however long the catalogue makes it: brought back to the chapter's last.
        int pastTheEnd = Hub.LD!.Chapters[4].Puzzles.Count;
        // The text gives two chapters only, an unlocked one with puzzles 5, 5, 1 and a locked one
        // with a single 0, while the current chapter is index 4, which the record does not
        // contain.
        var shortRecord = SaveText.Parse("U:551 L:0", currentChapter: 4, currentPuzzle: pastTheEnd);
        if (source == "local") WriteSave(LocalFile, shortRecord);
        else
        {
            WriteSave(LocalFile, Progress());
            Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
            SeedCloud(shortRecord);
        }

        StartAndLoad();

        var counts = Hub.LD!.Chapters.Select(c => c.Puzzles.Count).ToList();
        // What the record lacks is filled up with locked chapters and zeros: in a chapter of nine
        // puzzles "551" becomes "551000000".
        var kept = counts.Select((n, i) => i == 0 ? "U:" + "551".PadRight(n, '0') : "L:" + new string('0', n));
        Assert.Equal(string.Join(" ", kept), Chapters(Live));
        Assert.Equal((4, pastTheEnd - 1), (Live.intCurrentChapter, Live.intCurrentPuzzle));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saves_go_to_the_build_s_file_clearing_deletes_usd_json_and_really_clears(bool beta)
    {
        NotTheFirstRun();
        Hub.bIsBetaTest = beta;
        // A beta build has a file of its own; otherwise buildFile and LocalFile are the same path.
        var buildFile = Data_Management.LocalSavePath(beta);
        var progress = Progress();
        WriteSave(buildFile, progress);
        if (beta) WriteSave(LocalFile, Progress(completed: 1));
        var usdBefore = File.ReadAllText(LocalFile);

        StartAndLoad();
        Assert.Equal(Chapters(progress), Chapters(Live));
        // A beta start must leave usd.json untouched. A normal start rewrites it with the running
        // version, so there the text has to differ.
        Assert.Equal(beta, usdBefore == File.ReadAllText(LocalFile));

        Actions.Raise_OnClearData();

        Assert.False(File.Exists(LocalFile));
        // Clearing removes usd.json in both builds, so a beta file outlives it with the old
        // progress until the next save writes the cleared record over it.
        Assert.Equal(beta, File.Exists(buildFile));
        var fresh = Chapters(Hub.GenerateDefaultSave());
        Assert.Equal(fresh, Chapters(Live));
        Actions.Raise_OnSaveData();
        Assert.Equal(fresh, Chapters(ReadSave(buildFile)));
        Assert.Equal(!beta, File.Exists(LocalFile));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_cloud_saving_skipped_no_cloud_request_is_ever_made(int skip)
    {
        NotTheFirstRun();
        // UseCloudSaveKey is left unset, and with skip 0 cloud requests are still made, so the
        // skip preference alone has to stop them.
        Prefs.SetInt(Data_Management.SkipCloudSaveKey, skip);
        WriteSave(LocalFile, Progress());

        StartAndLoad();
        Actions.Raise_OnSaveData();
        Host.Runtime.SetFocus(false);
        Host.Runtime.SetFocus(true);
        Host.Step(20);

        bool anyCloud = Online.CountOf(OnlineCall.CloudSave) + Online.CountOf(OnlineCall.CloudLoad) > 0;
        Assert.Equal(skip == 0, anyCloud);
        // The four entries fit start-up, the explicit save, the focus loss and the reload on
        // regaining focus.
        Assert.Equal(skip == 0 ? 4 : 0, LogCount("Save Cloud Data"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_cloud_saving_on_a_cloud_copy_wins_over_the_local_file_and_without_one_the_local_record_stays(bool cloudCopy)
    {
        NotTheFirstRun();
        Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
        var local = Progress(completed: 2);
        var cloud = Progress(completed: 1);
        // The cloud record is behind the local one in the first chapter and ahead in the second,
        // so a mixture of the two would match neither.
        cloud.Chapters[1].ChapterState = eChapterStateEnum.Unlocked;
        WriteSave(LocalFile, local);
        SeedCloud(cloudCopy ? cloud : null);

        StartAndLoad();

        var expected = cloudCopy ? cloud : local;
        Assert.Equal(Chapters(expected), Chapters(Live));
        Assert.Equal(Chapters(expected), Chapters(ReadSave(LocalFile)));
        // SeedCloud leaves a stored sign-in in both cases; where the account has no copy, the
        // token must be gone once the load is announced.
        Assert.Equal(cloudCopy, Online.Authentication.SessionTokenExists);
        Assert.Equal(!cloudCopy, Capture.Contains("No Cloud Save Data Exist"));
        // Gives the upload time to finish: where there was no cloud copy, the local record must
        // have become one.
        Host.Step(5);
        Assert.Equal(Chapters(expected), Chapters(CloudCopy()!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Focus_loss_and_pause_save_and_regaining_them_reloads_only_once_a_file_has_been_read(bool fileRead)
    {
        if (fileRead)
        {
            NotTheFirstRun();
            WriteSave(LocalFile, Progress());
        }
        int saves = 0;
        StartAndLoad();
        // Subscribed after the load, so saves made during start-up are not counted.
        Actions.OnSaveData += () => saves++;
        Live.Audio.MusicVolume = 0.25f;

        Host.Runtime.SetFocus(false);
        Host.Runtime.SetPaused(true);
        // After a first run neither event saves, and the file keeps the default volume of 1
        // although the live one is 0.25.
        Assert.Equal(fileRead ? 2 : 0, saves);
        Assert.Equal(fileRead ? 0.25f : 1f, ReadSave(LocalFile).Audio.MusicVolume);

        Host.Runtime.SetFocus(true);
        Host.Runtime.SetPaused(false);
        Host.Step(20);
        // Start-up and two reloads make 3. The volume is 0.25 either way: read back from the file,
        // or never replaced in memory.
        Assert.Equal(fileRead ? 3 : 1, DataLoaded);
        Assert.Equal(0.25f, Live.Audio.MusicVolume);
    }

    [Fact]
    public void Two_loads_side_by_side_each_announce_and_neither_makes_the_other_s_stale_read_live()
    {
        NotTheFirstRun();
        Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
        WriteSave(LocalFile, Progress(completed: 1));
        SeedCloud(Progress(completed: 2));
        StartAndLoad();
        var newer = Progress(completed: 2);
        newer.Chapters[1].ChapterState = eChapterStateEnum.Unlocked;
        // Stored past the manager, so the live record and the local file still hold the older
        // progress, and a successful cloud read is the one way to the newer.
        Assert.True(Answered(Online.CloudSave.SaveAsync(new Dictionary<string, string> { [Data_Management.CloudSaveKey] = newer.ToJson() })));
        // Only reads from here on: the runs' own saves must not change what the cloud holds.
        Prefs.SetInt(Data_Management.SkipCloudSaveKey, 1);

        // The focus run's cloud answer comes late; the pause run's comes first and fails.
        Online.Faults.Delay(OnlineCall.CloudLoad, 4);
        Host.Runtime.SetFocus(true);
        // The focus run must already have made its request with the delay of 4, since the setting
        // now changes for the pause run.
        Online.Faults.Delay(OnlineCall.CloudLoad, 0);
        Online.Faults.Fail(OnlineCall.CloudLoad);
        Host.Runtime.SetPaused(false);
        Host.Step();
        Online.Faults.Clear();
        Assert.True(Host.StepUntil(() => DataLoaded == 3, 30));
        // Further frames would reveal a fourth announcement, or a late change of the live record.
        Host.Step(10);

        Assert.Equal(3, DataLoaded);
        // The failed pause run has just the older local file to fall back on, and that must not
        // remain live or on disk once the focus run has its answer.
        Assert.Equal(Chapters(newer), Chapters(Live));
        Assert.Equal(Chapters(newer), Chapters(ReadSave(LocalFile)));
    }

    [Theory]
    [InlineData("progress saved")]
    [InlineData("data cleared")]
    public void A_change_made_while_a_reload_waits_for_the_cloud_is_not_undone_by_that_reload(string change)
    {
        NotTheFirstRun();
        Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
        var progress = Progress(completed: 1);
        WriteSave(LocalFile, progress);
        SeedCloud(progress);
        StartAndLoad();
        Host.Step(5);

        Online.Faults.Delay(OnlineCall.CloudLoad, 10);
        // Losing focus saves and regaining it starts the reload, whose cloud answer is now 10
        // frames away. The change below falls into that wait.
        Host.Runtime.SetFocus(false);
        Host.Runtime.SetFocus(true);
        Host.Step();
        if (change == "progress saved")
        {
            Live.Chapters[0].Puzzles[1] = ePuzzleStateEnum.Completed;
            Live.Chapters[0].Puzzles[2] = ePuzzleStateEnum.Unlocked;
            // Only the local file takes it, so the cloud answer still on its way is the older copy.
            Online.Faults.Fail(OnlineCall.CloudSave);
            Actions.Raise_OnSaveData();
            Host.Step();
            // Lifted again so that a later save can bring the cloud in line, as the last assertion
            // demands.
            Online.Faults.Fail(OnlineCall.CloudSave, false);
        }
        else Actions.Raise_OnClearData();
        // Taken after the change, so it is the changed record that must survive in memory, in the
        // file and in the cloud.
        var expected = Chapters(Live);
        Assert.True(Host.StepUntil(() => DataLoaded == 2, 40));
        Host.Step(5);

        Assert.Equal(expected, Chapters(Live));
        Assert.Equal(expected, Chapters(ReadSave(LocalFile)));
        Assert.Equal(expected, Chapters(CloudCopy()!));
    }

    /// <summary>
    /// Besides empty, cut-off and plain text, the rows hold an array in place of a record, repeated
    /// members at the top and further in, 5000 nested arrays, and NaN, which JSON does not allow as
    /// a number. Nothing is salvaged from any of them.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "{\"strAppVersion\":\"1.0\",\"intCurrentChapter\":0,\"Chapters\":[{\"ChapterSt",
        "[5,5,5]",
        "progress, but not JSON",
        // A repeated member is a fault, not "the last one wins".
        "{\"intCurrentChapter\":0,\"intCurrentChapter\":3}",
        "{\"Chapters\":[{\"Puzzles\":[5],\"Puzzles\":[1]}]}",
        "{\"Audio\":" + new string('[', 5000) + new string(']', 5000) + "}",
        "{\"Audio\":{\"MasterVolume\":NaN}}",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_under_a_dated_name_and_play_starts_from_the_default(string contents)
    {
        NotTheFirstRun();
        File.WriteAllText(LocalFile, contents);

        var manager = StartAndLoad();

        var aside = Assert.Single(Directory.GetFiles(DataFolder, "usd.json.unreadable-*"));
        // The suffix comes from the fixture's fixed clock, which lets the whole name be compared;
        // 15:06:07 gives 150607.
        Assert.Equal(LocalFile + ".unreadable-20260304-150607", aside);
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(Capture.Warnings, w => w.Message.Contains(LocalFile) && w.Message.Contains(aside));
        var fresh = Chapters(Hub.GenerateDefaultSave());
        Assert.Equal(fresh, Chapters(Live));
        Assert.Equal(fresh, Chapters(ReadSave(LocalFile)));
        // A file that cannot be read counts as no local data, although it was there.
        Assert.False(manager.bLocalDataExist);
        Assert.Equal(1, DataLoaded);
    }

    [Fact]
    public void A_write_that_breaks_off_leaves_the_previous_file_whole_and_is_reported()
    {
        NotTheFirstRun();
        WriteSave(LocalFile, Progress());
        var manager = StartAndLoad();
        var before = File.ReadAllBytes(LocalFile);

        // A whole record is longer than 40 bytes, so the write breaks off part-way.
        manager.SaveFiles.WriteStream = s => new BreakingStream(s, 40);
        Live.intCurrentPuzzle = 0;
        Actions.Raise_OnSaveData();

        // Equal bytes show that the partial output never reached the save file, and the next check
        // that no temporary file stays behind.
        Assert.Equal(before, File.ReadAllBytes(LocalFile));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
        Assert.Contains(Capture.Warnings, w => w.Message.Contains(LocalFile) && w.Message.Contains("cannot be written"));
        // The failed save must not roll back the change in memory.
        Assert.Equal(0, Live.intCurrentPuzzle);

        // One failed write must not switch saving off: with a working stream the next save goes
        // through.
        manager.SaveFiles.WriteStream = s => s;
        Actions.Raise_OnSaveData();
        Assert.Equal(0, ReadSave(LocalFile).intCurrentPuzzle);
    }

    [Theory]
    [InlineData("fail to start")]
    [InlineData("not installed")]
    public void Without_online_services_the_local_file_is_loaded_and_announced_once(string services)
    {
        NotTheFirstRun();
        Prefs.SetInt(Data_Management.UseCloudSaveKey, 1);
        var progress = Progress();
        WriteSave(LocalFile, progress);
        if (services == "fail to start") Online.Faults.Fail(OnlineCall.Initialize);
        else Host.Runtime.SetService<IOnlineServices>(null!);

        StartAndLoad();
        Actions.Raise_OnSaveData();
        Host.Step(30);

        Assert.Equal(1, DataLoaded);
        Assert.Equal(Chapters(progress), Chapters(Live));
        // A failed start is requested once, with no retry and no cloud call even for the explicit
        // save. Services that are not installed receive nothing.
        Assert.Equal(services == "fail to start" ? [OnlineCall.Initialize] : [], Online.Requests);
    }

    [Theory]
    [InlineData("installed")]
    [InlineData("fail to start")]
    [InlineData("not installed")]
    public void The_home_screen_s_first_visit_hears_the_load_whatever_the_online_services_do(string services)
    {
        NotTheFirstRun();
        WriteSave(LocalFile, Progress());
        if (services == "fail to start") Online.Faults.Fail(OnlineCall.Initialize);
        if (services == "not installed") Host.Runtime.SetService<IOnlineServices>(null!);

        Assert.True(Host.LoadScene("HOME"));
        Host.Step(30);

        Assert.Equal(1, DataLoaded);
        // With a single announcement, the flag can only be set if the home screen was already
        // listening when the load finished.
        Assert.True(Objects.FindFirstOfType<UI_Main>()!.bDataLoaded);
    }

    [Fact]
    public void A_later_manager_runs_its_whole_start_up_then_goes_and_the_first_one_keeps_saving()
    {
        NotTheFirstRun();
        WriteSave(LocalFile, Progress());
        var first = StartAndLoad();

        // Returns only after another announcement, so the second manager has completed its load
        // before it is found destroyed a frame later.
        var second = StartAndLoad();
        Host.Step();

        Assert.Equal(2, DataLoaded);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(first.IsAlive());
        Assert.Same(first, Data_Management.Instance);
        // Emptied so that the count covers the next save alone; a handler left behind by the
        // second manager would make it 2.
        Capture.Clear();
        Actions.Raise_OnSaveData();
        Assert.Equal(1, LogCount("Data Management - OnSaveData"));
    }

    [Fact]
    public void A_save_asked_for_before_the_save_has_loaded_does_not_write_over_the_file()
    {
        NotTheFirstRun();
        var progress = Progress();
        WriteSave(LocalFile, progress);
        var before = File.ReadAllText(LocalFile);
        // Holds the load open for some frames. StartManager is used below because StartAndLoad
        // would wait until the load is over.
        Online.Faults.Delay(OnlineCall.Initialize, 5);

        StartManager();
        Actions.Raise_OnSaveData();

        // The player's record is not live yet, so a write at this point would replace the stored
        // progress with something else.
        Assert.Equal(before, File.ReadAllText(LocalFile));
        Assert.True(Host.StepUntil(() => DataLoaded == 1, 50));
        Assert.Equal(Chapters(progress), Chapters(Live));
    }
}
