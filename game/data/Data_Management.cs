using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The one save manager. It survives scene loads; at start-up it builds the default save, starts the
/// online services, loads the local file (and the cloud copy when cloud saving is on), makes one of
/// them the live record and announces <see cref="Actions.OnDataLoaded"/>. It writes the live record on
/// <see cref="Actions.OnSaveData"/>, clears it on <see cref="Actions.OnClearData"/>, and saves and
/// reloads when the application loses and regains focus, once a local file has been read.
/// A later manager still runs its whole start-up, and then removes its object.
/// </summary>
public sealed class Data_Management : Component, IApplicationFocusHandler, IApplicationPauseHandler
{
    public const string UseCloudSaveKey = "UseCloudSave";
    public const string InitalSaveKey = "InitalSave";
    public const string SkipCloudSaveKey = "SkipCloudSave";
    public const string PlayerIdKey = "ZumraPlayerID";
    public const string CloudSaveKey = "SaveData";
    public const string LocalFileName = "usd.json";
    public const string BetaFileName = "beta.json";

    public App_Data? AD;
    public bool bLoadedLocalData;
    public bool bLocalDataExist;
    public bool bLoadedCloudData;
    public bool bCloudDataExist;
    public bool bIsPaused;
    public USD LocalSave = new();
    public USD CloudSave = new();
    public USD DefaultSave = new();

    static Data_Management? instance;

    readonly Save_File_Service saveFiles = new();
    IOnlineServices? services;
    bool isDuplicate;
    bool subscribed;
    bool saveLoaded;
    /// <summary>Saves and clears of the live record asked for by the game (not by a load's own save); a load that saw one while it waited read what is now stale.</summary>
    int liveChanges;

    /// <summary>The recorded manager, else the first in the open scenes, else a new persistent one.</summary>
    public static Data_Management Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var found = Objects.FindFirstOfType<Data_Management>();
            if (found != null) return instance = found;
            var go = new SceneObject("Data_Management");
            return go.AddComponent<Data_Management>();
        }
    }

    /// <summary>The local save file of a build: "usd.json" in the persistent data folder, or "beta.json" in a beta build.</summary>
    public static string LocalSavePath(bool betaBuild) => Path.Join(DataPaths.Persistent, betaBuild ? BetaFileName : LocalFileName);

    /// <summary>The file the clear action deletes: always "usd.json", also in a beta build.</summary>
    public static string ClearedSavePath => Path.Join(DataPaths.Persistent, LocalFileName);

    public string SaveFilePath => LocalSavePath(AD?.bIsBetaTest ?? false);

    /// <summary>Where a cloud record that could not be read faithfully is kept, before the next cloud save replaces it.</summary>
    public static string CloudCopyPath => Path.Join(DataPaths.Persistent, "cloud-save.json");

    internal Save_File_Service SaveFiles => saveFiles;

    public override void OnCreate()
    {
        if (instance.IsAlive() && instance != this) isDuplicate = true;
        else
        {
            instance = this;
            Objects.KeepAcrossLoads(SceneObject);
        }
        StartUp().LogIfFaulted("Data_Management start-up");
    }

    public override void OnEnable()
    {
        if (isDuplicate || subscribed) return;
        Actions.OnSaveData += OnSaveData;
        Actions.OnClearData += OnClearData;
        subscribed = true;
    }

    public override void OnDisable()
    {
        if (!subscribed) return;
        Actions.OnSaveData -= OnSaveData;
        Actions.OnClearData -= OnClearData;
        subscribed = false;
    }

    public void SetUserSaveData(USD record)
    {
        if (AD?.UD == null)
        {
            Log.Error("Data_Management: App_Data has no User_Data, so the loaded save has nowhere to live.");
            return;
        }
        AD.UD.SaveData = record;
    }

    async Task StartUp()
    {
        AD = App_Data.Instance;
        if (AD == null)
        {
            Log.Error("Data_Management: no App_Data is loaded; the save is neither loaded nor written.");
            return;
        }
        DefaultSave = AD.GenerateDefaultSave();
        services = await Online.TryStartAsync("Data_Management");
        Log.Warning("ZumraPlayerID = " + Prefs.GetString(PlayerIdKey));
        if (services != null && Prefs.GetInt(UseCloudSaveKey) == 1) await SignInAnonymously(services);
        if (Prefs.GetInt(InitalSaveKey) == 0)
        {
            Prefs.SetInt(InitalSaveKey, 1);
            SetUserSaveData(DefaultSave);
        }
        StartRoutine(LoadAfterCreation(), "LoadAllData");
    }

    /// <summary>
    /// Without services to wait for, start-up reaches its load while the manager is still being
    /// created; the screens created after it in the same scene wait for the announcement, so the load
    /// begins in the next frame, once they exist.
    /// </summary>
    IEnumerator LoadAfterCreation()
    {
        yield return Wait.Frame;
        yield return LoadAllData(thenRemove: isDuplicate);
    }


    static async Task SignInAnonymously(IOnlineServices online)
    {
        try { await online.Authentication.SignInAnonymouslyAsync(); }
        catch (Exception ex)
        {
            Log.Warning("Cloud Issue");
            Log.Info($"Data_Management: the anonymous sign-in failed ({ex.Message}).");
        }
    }

    IEnumerator LoadAllData(bool thenRemove)
    {
        var run = new Data_Load_Run(useCloud: services != null && Prefs.GetInt(UseCloudSaveKey) == 1, liveChanges);
        bLoadedLocalData = false;
        bLoadedCloudData = false;
        LoadLocal(run);
        while (!run.bLoadedLocalData) yield return Wait.Frame;
        if (run.UseCloud)
        {
            Log.Warning("Waiting - Loading Cloud Data");
            LoadCloud(run).LogIfFaulted("Data_Management cloud load");
            while (!run.bLoadedCloudData) yield return Wait.Frame;
        }
        MakeLive(run);
        // A run that starts straight into a puzzle shows no settings screen, so the volumes are applied here.
        Mixer_Volumes.Apply((AD?.GD ?? Game_Data.Instance)?.Mixer, AD?.UD?.SaveData.Audio);
        saveLoaded = true;
        Save();
        Actions.Raise_OnDataLoaded();
        if (thenRemove) Objects.Destroy(SceneObject);
    }

    void MakeLive(Data_Load_Run run)
    {
        if (liveChanges != run.LiveChangesAtStart)
        {
            Log.Warning("Data Management - the save changed while it was being loaded; the newer live record is kept.");
            return;
        }
        SetUserSaveData(run.UseCloud && run.bCloudDataExist ? run.CloudSave : run.LocalSave);
    }

    void LoadLocal(Data_Load_Run run)
    {
        saveFiles.Load(SaveFilePath, (record, result, _) =>
        {
            if (result == eSaveResultEnum.Success && record != null) TakeLocal(run, record);
            else
            {
                Log.Warning("No Local Data Exist");
                run.LocalSave = LocalSave = NewDefaultSave();
                SetUserSaveData(run.LocalSave);
            }
            run.bLoadedLocalData = bLoadedLocalData = true;
        });
    }

    void TakeLocal(Data_Load_Run run, USD record)
    {
        record.strAppVersion = App_Data.ApplicationVersion;
        Repair(record);
        run.LocalSave = LocalSave = record;
        Log.Warning("Local Data Loaded");
        bLocalDataExist = true;
    }

    async Task LoadCloud(Data_Load_Run run)
    {
        Log.Warning("Load Cloud Data");
        try
        {
            var answer = await services!.CloudSave.LoadAsync(new[] { CloudSaveKey });
            TakeCloud(run, answer);
        }
        catch (Exception ex)
        {
            Log.Warning("No Cloud Save Data Exist");
            Log.Info($"Data_Management: the cloud load failed ({ex.Message}).");
        }
        finally
        {
            run.bLoadedCloudData = bLoadedCloudData = true;
        }
    }

    void TakeCloud(Data_Load_Run run, IReadOnlyDictionary<string, string> answer)
    {
        if (!answer.TryGetValue(CloudSaveKey, out var json))
        {
            services!.Authentication.ClearSessionToken();
            Log.Warning("No Cloud Save Data Exist");
            return;
        }
        var problems = new List<string>();
        var record = USD.TryRead(json, problems);
        if (record == null || problems.Count > 0) saveFiles.KeepTextAside(CloudCopyPath, json, record == null ? ["it is not a JSON object"] : problems);
        if (record == null)
        {
            Log.Warning("No Cloud Save Data Exist");
            return;
        }
        Repair(record);
        run.CloudSave = CloudSave = record;
        run.bCloudDataExist = bCloudDataExist = true;
    }

    void Repair(USD record)
    {
        if (AD?.LD != null) record.RepairAgainst(AD.LD);
    }

    /// <summary>A default record made afresh, so one that has been played on is never handed out as the default again.</summary>
    USD NewDefaultSave() => DefaultSave = AD!.GenerateDefaultSave();

    public void OnSaveData()
    {
        if (saveLoaded) liveChanges++;
        Save();
    }

    void Save()
    {
        Log.Warning("Data Management - OnSaveData");
        if (!saveLoaded)
        {
            Log.Warning("Data Management - the save has not been loaded yet, so nothing is written over it.");
            return;
        }
        if (AD?.UD == null) return;
        bool skipCloud = Prefs.GetInt(SkipCloudSaveKey) == 1;
        SaveLocal();
        if (!skipCloud && services != null) SaveCloud(services).LogIfFaulted("Data_Management cloud save");
    }

    void SaveLocal()
    {
        Log.Warning("Save Local Data");
        var path = SaveFilePath;
        Log.Warning("Save Data to " + path);
        saveFiles.Save(Snapshot(), path, (result, message) =>
        {
            // The save-file service warns once about a path it cannot write; play goes on in memory.
            if (result == eSaveResultEnum.Error) Log.Info($"Error saving data ({message})");
            else Log.Warning("Data Was Saved to " + path);
        });
    }

    async Task SaveCloud(IOnlineServices online)
    {
        Log.Warning("Save Cloud Data");
        var data = new Dictionary<string, string> { [CloudSaveKey] = Snapshot().ToJson() };
        try
        {
            await online.CloudSave.SaveAsync(data);
            Log.Warning("Saved cloud data " + string.Join(",", data.Select(kv => $"[{kv.Key}, {kv.Value}]")));
        }
        catch (Exception)
        {
            // The local file already holds this save and the next save sends it again.
        }
    }

    /// <summary>The record as written: the live record's parts with the date of this save; the live record keeps its own date.</summary>
    USD Snapshot()
    {
        var live = AD!.UD!.SaveData;
        return new USD
        {
            strAppVersion = live.strAppVersion,
            strSaveDate = App_Data.Clock.GetLocalNow().ToString(App_Data.SaveDateFormat, CultureInfo.InvariantCulture),
            intCurrentChapter = live.intCurrentChapter,
            intCurrentPuzzle = live.intCurrentPuzzle,
            bSawMainStoryIntro = live.bSawMainStoryIntro,
            Audio = live.Audio,
            Settings = live.Settings,
            Chapters = live.Chapters,
        };
    }

    /// <summary>Deletes "usd.json" and puts a new default record live, so the next save cannot write the old progress back.</summary>
    public void OnClearData()
    {
        saveFiles.ClearFile(ClearedSavePath);
        liveChanges++;
        if (AD == null) return;
        SetUserSaveData(NewDefaultSave());
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Resume();
        else Pause();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
        else Resume();
    }

    void Pause()
    {
        bIsPaused = true;
        if (!isDuplicate && bLocalDataExist) Actions.Raise_OnSaveData();
    }

    void Resume()
    {
        bIsPaused = false;
        if (!isDuplicate && bLocalDataExist) StartRoutine(LoadAllData(thenRemove: false), "LoadAllData");
    }
}
