namespace Game;

/// <summary>
/// The state of one run of the save manager's loading routine. Two runs can go side by side (a device
/// that reports focus and pause together); each keeps its own flags and records, so one run never
/// waits on, or makes live, what the other one read.
/// </summary>
internal sealed class Data_Load_Run
{
    public Data_Load_Run(bool useCloud, int liveChangesAtStart)
    {
        UseCloud = useCloud;
        LiveChangesAtStart = liveChangesAtStart;
    }

    /// <summary>The cloud choice of this run, taken when it starts.</summary>
    public bool UseCloud { get; }
    /// <summary>The manager's count of saves and clears when this run started; a different count at its end means its reads are older than the live record.</summary>
    public int LiveChangesAtStart { get; }
    public bool bLoadedLocalData;
    public bool bLoadedCloudData;
    public bool bCloudDataExist;
    public USD LocalSave = new();
    public USD CloudSave = new();
}
