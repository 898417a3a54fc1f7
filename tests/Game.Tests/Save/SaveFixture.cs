using Engine;
using Game;

namespace Game.Tests.Save;

/// <summary>
/// A headless engine over the shipped assets with the local online services installed, a fixed
/// clock, and a count of <see cref="Actions.OnDataLoaded"/>. Helpers start a save manager, write
/// and read save files, and put a record into the cloud as an earlier run would have.
/// </summary>
public abstract class SaveFixture : GameFixture
{
    protected const string SaveDate = "03_04_2026_15_06_07_PM";

    protected SaveFixture()
    {
        App_Data.Clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 15, 6, 7, TimeSpan.Zero));
        Hub = Load<App_Data>("Data/App_Data");
        Online = LocalOnlineServices.Install(Host.Runtime);
        Actions.OnDataLoaded += () => DataLoaded++;
    }

    protected App_Data Hub { get; }
    protected LocalOnlineServices Online { get; set; }
    protected int DataLoaded { get; private set; }
    protected USD Live => Hub.UD!.SaveData;
    protected string DataFolder => Host.Runtime.DataPath;
    protected static string LocalFile => Data_Management.LocalSavePath(false);

    protected Data_Management StartManager() => new SceneObject("Data_Management").AddComponent<Data_Management>();

    protected Data_Management StartAndLoad()
    {
        int before = DataLoaded;
        var manager = StartManager();
        Assert.True(Host.StepUntil(() => DataLoaded > before, 200), "the save never loaded");
        return manager;
    }

    /// <summary>Marks the run as not the first, as a previous run would have left it.</summary>
    protected static void NotTheFirstRun() => Prefs.SetInt(Data_Management.InitalSaveKey, 1);

    /// <summary>The default save with the first two puzzles completed and the third current.</summary>
    protected USD Progress(int completed = 2)
    {
        var record = Hub.GenerateDefaultSave();
        record.strAppVersion = "0.9.0";
        record.bSawMainStoryIntro = true;
        for (int p = 0; p < completed; p++) record.Chapters[0].Puzzles[p] = ePuzzleStateEnum.Completed;
        record.Chapters[0].Puzzles[completed] = ePuzzleStateEnum.Unlocked;
        record.intCurrentPuzzle = completed;
        return record;
    }

    protected static void WriteSave(string path, USD record) => File.WriteAllText(path, record.ToJson());

    protected static USD ReadSave(string path) => USD.FromJson(File.ReadAllText(path)) ?? throw new InvalidOperationException($"'{path}' is not a save");

    protected static string Chapters(USD record) => SaveText.Chapters(record);

    /// <summary>Steps frames until an online call has answered; true when it succeeded.</summary>
    protected bool Answered(Task call)
    {
        Assert.True(Host.StepUntil(() => call.IsCompleted, 50), "the online call never answered");
        return call.IsCompletedSuccessfully;
    }

    /// <summary>Signs in anonymously and stores <paramref name="record"/> as the player's cloud copy, then starts the services afresh as the next run of the game would.</summary>
    protected void SeedCloud(USD? record) => SeedCloudText(record?.ToJson());

    /// <summary>As <see cref="SeedCloud(USD?)"/>, with the cloud copy's text as it stands.</summary>
    protected void SeedCloudText(string? json)
    {
        Assert.True(Answered(Online.InitializeAsync()));
        Assert.True(Answered(Online.Authentication.SignInAnonymouslyAsync()));
        if (json != null) Assert.True(Answered(Online.CloudSave.SaveAsync(new Dictionary<string, string> { [Data_Management.CloudSaveKey] = json })));
        Online = LocalOnlineServices.Install(Host.Runtime);
    }

    protected USD? CloudCopy()
    {
        var load = Online.CloudSave.LoadAsync([Data_Management.CloudSaveKey]);
        Assert.True(Answered(load));
        return load.Result.TryGetValue(Data_Management.CloudSaveKey, out var json) ? USD.FromJson(json) : null;
    }

    protected int LogCount(string message) => Capture.Entries.Count(e => e.Message == message);
}
