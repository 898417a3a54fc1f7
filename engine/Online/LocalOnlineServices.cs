namespace Engine;

/// <summary>
/// A stand-in for the platform's online services that needs no network: each player's cloud data is
/// a file in a folder of its own under <see cref="Folder"/>, the stored sign-in a file beside them,
/// and a portal sign-in completes locally as one fixed player account. Every call answers later on
/// the main thread (at the earliest in the next pump), and <see cref="Faults"/> makes any of them fail
/// or wait longer.
/// </summary>
public sealed class LocalOnlineServices : IOnlineServices
{
    /// <summary>Where the portal points unless told otherwise; a placeholder address, since there is no real portal behind the stand-in.</summary>
    public const string DefaultAccountPortalUrl = "https://example.com/account";

    readonly MainThreadContext mainThread;
    readonly List<OnlineCall> requests = new();
    readonly LocalAuthentication authentication;
    readonly LocalPlayerAccounts playerAccounts;
    readonly LocalCloudSave cloudSave;

    public LocalOnlineServices(string folder, MainThreadContext mainThread, string accountPortalUrl = DefaultAccountPortalUrl)
    {
        Folder = folder;
        this.mainThread = mainThread;
        authentication = new LocalAuthentication(this);
        playerAccounts = new LocalPlayerAccounts(this, accountPortalUrl);
        cloudSave = new LocalCloudSave(this, authentication);
    }

    /// <summary>Makes a stand-in keeping its data in "cloud" under the runtime's data folder and installs it as the runtime's online services.</summary>
    public static LocalOnlineServices Install(Runtime runtime, string accountPortalUrl = DefaultAccountPortalUrl)
    {
        var services = new LocalOnlineServices(Path.Join(runtime.DataPath, "cloud"), runtime.MainThread, accountPortalUrl);
        runtime.SetService<IOnlineServices>(services);
        return services;
    }

    public string Folder { get; }
    public OnlineFaults Faults { get; } = new();
    /// <summary>Every asynchronous call made so far, in order.</summary>
    public IReadOnlyList<OnlineCall> Requests => requests;
    public bool IsInitialized { get; private set; }
    public IAuthenticationService Authentication => authentication;
    public IPlayerAccountService PlayerAccounts => playerAccounts;
    public ICloudSaveService CloudSave => cloudSave;

    public int CountOf(OnlineCall call) => requests.Count(r => r == call);

    public Task InitializeAsync() => Answer(OnlineCall.Initialize, () => IsInitialized = true);

    internal void RequireStarted(OnlineCall call)
    {
        if (!IsInitialized) throw new OnlineServiceException(call, "the online services have not been started");
    }

    /// <summary>Answers <paramref name="call"/> with <paramref name="work"/> done on the main thread after the call's delay, unless the call is set to fail.</summary>
    internal Task<T> Answer<T>(OnlineCall call, Func<T> work)
    {
        requests.Add(call);
        var answer = new TaskCompletionSource<T>();
        Later(Faults.DelayFrames(call), () => Complete(call, answer, work));
        return answer.Task;
    }

    void Complete<T>(OnlineCall call, TaskCompletionSource<T> answer, Func<T> work)
    {
        if (Faults.Fails(call))
        {
            answer.SetException(new OnlineServiceException(call, "the service did not answer"));
            return;
        }
        try { answer.SetResult(work()); }
        catch (OnlineServiceException ex) { answer.SetException(ex); }
        catch (Exception ex)
        {
            // Every call answers, whatever broke inside it: a caller waiting on a sign-in or a load must never wait forever.
            answer.SetException(new OnlineServiceException(call, ex.Message));
        }
    }

    /// <summary>Runs <paramref name="action"/> in the pump <paramref name="frames"/> frames after the next one.</summary>
    internal void Later(int frames, Action action) =>
        mainThread.Post(_ =>
        {
            if (frames <= 0) action();
            else Later(frames - 1, action);
        }, null);
}
