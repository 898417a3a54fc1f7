using System.Collections;
using Engine;
using Game;

namespace Tovan.SceneTransition;

/// <summary>
/// The persistent scene loader: fades to <see cref="FadeColor"/>, shows the loading screen for at least
/// <see cref="MinimumLoadingScreenSeconds"/> while the next scene loads, activates it, fades back in and,
/// half a second later, asks the node graph to rebuild. Fades run on unscaled time, so a paused game
/// still fades. A newer loader replaces the older one.
/// </summary>
public sealed class SceneLoader : Component, IFrameUpdate
{
    public const string TemplatePath = "Tovan/SceneTransition/Prefabs/SceneLoader";
    const string RefreshMethod = nameof(RefreshSceneNodes);
    const float RefreshDelay = 0.5f;

    static SceneLoader? SceneLoaderInstance;

    public SceneObject? Content;
    public SceneObject? LoadingScreen;
    public Image? FadeImage;
    public bool FadeInLoadingScreen = true;
    public float FadeSeconds = 1f;
    public float MinimumLoadingScreenSeconds = 1f;
    public Color FadeColor = Color.Black;
    public float Progress;
    [NotSerialized] public SceneLoadOperation? SceneLoadingOperation;
    public bool FadingIn = true;
    public bool FadingOut;
    public float FadeTime;
    public Color FadeClearColor = Color.Clear;
    public bool Loading;
    public App_Data? AD;

    // Template settings kept for the content's sake; nothing reads them.
    public bool UseSceneForLoadingScreen = true;
    public string LoadingSceneName = "Loading";
    public bool FadeOutLoadingScreen = true;
    public bool IgnoreTimeScale;

    /// <summary>
    /// The recorded loader; else the first in the open scenes; else a new one from the template.
    /// Null (logged) only when the template itself is missing.
    /// </summary>
    public static SceneLoader? Instance
    {
        get
        {
            if (SceneLoaderInstance.IsAlive()) return SceneLoaderInstance;
            SceneLoaderInstance = Objects.FindFirstOfType<SceneLoader>() ?? FromTemplate();
            return SceneLoaderInstance;
        }
    }

    static SceneLoader? FromTemplate()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        var made = template == null ? null : Objects.Instantiate(template).GetComponent<SceneLoader>();
        if (made == null) Log.Error($"SceneLoader: the template \"{TemplatePath}\" is missing or has no SceneLoader.");
        return made;
    }

    /// <summary>Loads a scene by name behind the fades; an empty name loads the first scene of the build list.</summary>
    public static void LoadScene(string name)
    {
        if (name != Scenes.ActiveName) EndTutorialMode();
        var loader = Instance;
        if (loader != null) { loader.Load(name); return; }
        // Without a loader the game still moves on, only without the fades.
        Time.TimeScale = 1f;
        Scenes.Load(name);
    }

    public static void LoadScene(int buildIndex)
    {
        EndTutorialMode();
        var loader = Instance;
        if (loader != null) loader.Load(buildIndex);
        else Scenes.Load(buildIndex);
    }

    /// <summary>
    /// A tutorial replays the scene it was started in, so going anywhere else leaves it; a mode left
    /// behind would make every later puzzle ignore taps.
    /// </summary>
    static void EndTutorialMode()
    {
        var hub = App_Data.Instance;
        if (hub == null || hub.eGameMode != eGameModeEnum.Tutorial) return;
        Log.Info("SceneLoader: leaving the tutorial's scene; back to the default mode.");
        hub.eGameMode = eGameModeEnum.Default;
    }

    public override void OnCreate()
    {
        Objects.KeepAcrossLoads(SceneObject);
        if (SceneLoaderInstance.IsAlive() && SceneLoaderInstance != this)
        {
            Objects.Destroy(SceneLoaderInstance!.SceneObject);
            SceneLoaderInstance = this;
        }
        if (FadeImage == null)
        {
            Log.Error("Fade Image is required!");
            return;
        }
        AD = App_Data.Instance;
    }

    public override void OnStart()
    {
        SetShown(FadeImage?.SceneObject, true);
        SetShown(LoadingScreen, false);
        if (!Loading) BeginFadeIn();
    }

    public void Load(string? name)
    {
        if (Loading) return;
        Time.TimeScale = 1f;
        StartRoutine(LoadRoutine(new Scene { SceneName = name ?? "" }), nameof(LoadRoutine));
    }

    public void Load(int buildIndex)
    {
        if (Loading) return;
        StartRoutine(LoadRoutine(new Scene { BuildIndex = buildIndex }), nameof(LoadRoutine));
    }

    IEnumerator LoadRoutine(Scene request)
    {
        SetShown(Content, true);
        Loading = true;
        Progress = 0f;
        BeginFadeOut();
        while (FadingOut) yield return Wait.Frame;
        if (AD != null && AD.bReturningFromTutorial) AD.bReturningFromTutorial = false;
        SetShown(LoadingScreen, true);
        if (FadeInLoadingScreen)
        {
            BeginFadeIn();
            while (FadingIn) yield return Wait.Frame;
        }
        else EndFadeIn();
        float start = Time.UnscaledNow;
        var op = request.SceneName.Length > 0 ? Scenes.LoadAsync(request.SceneName) : Scenes.LoadAsync(request.BuildIndex);
        SceneLoadingOperation = op;
        if (op == null)
        {
            GiveUp(request);
            yield break;
        }
        op.AllowActivation = false;
        while (op.Progress < 0.9f)
        {
            Progress = op.Progress;
            yield return Wait.Frame;
        }
        Progress = 1f;
        while (Time.UnscaledNow - start < MinimumLoadingScreenSeconds) yield return Wait.Frame;
        SetShown(FadeImage?.SceneObject, true);
        op.AllowActivation = true;
        while (!op.IsDone) yield return Wait.Frame;
        SetShown(LoadingScreen, false);
        BeginFadeIn();
        Invoke(RefreshMethod, RefreshDelay);
        Loading = false;
    }

    /// <summary>A scene the build cannot load: back to the scene still running, ready for the next request.</summary>
    void GiveUp(Scene request)
    {
        var what = request.SceneName.Length > 0 ? $"\"{request.SceneName}\"" : $"at build index {request.BuildIndex}";
        Log.Error($"SceneLoader: the scene {what} could not be loaded; staying in \"{Scenes.ActiveName}\".");
        SetShown(LoadingScreen, false);
        BeginFadeIn();
        Loading = false;
    }

    public void RefreshSceneNodes() => Actions.Raise_OnRefreshNodes();

    public void OnUpdate()
    {
        if (FadingIn)
        {
            if (StepFade(FadeColor, FadeClearColor)) EndFadeIn();
        }
        else if (FadingOut && StepFade(FadeClearColor, FadeColor)) EndFadeOut();
    }

    /// <summary>Moves the running fade on by this frame; true when it has ended.</summary>
    bool StepFade(Color from, Color to)
    {
        // A zero or negative duration is an instant fade, never one that cannot end.
        FadeTime += FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : float.PositiveInfinity;
        SetColor(Color.Lerp(from, to, Math.Clamp(FadeTime, 0f, 1f)));
        return FadeTime > 1f;
    }

    /// <summary>
    /// Turning a running fade round takes the reciprocal of its progress, so the new fade ends at its
    /// next step: a load that follows straight on a fade-in covers the screen at once.
    /// </summary>
    void BeginFadeOut()
    {
        if (FadingIn && FadeTime > 0f) FadeTime = 1f / FadeTime;
        else
        {
            FadeTime = 0f;
            SetColor(Color.Clear);
        }
        SetShown(FadeImage?.SceneObject, true);
        FadeClearColor = FadeColor.WithAlpha(0f);
        FadingIn = false;
        FadingOut = true;
    }

    void BeginFadeIn()
    {
        if (FadingOut && FadeTime > 0f) FadeTime = 1f / FadeTime;
        else
        {
            FadeTime = 0f;
            SetColor(FadeColor);
        }
        SetShown(FadeImage?.SceneObject, true);
        FadeClearColor = FadeColor.WithAlpha(0f);
        FadingIn = true;
        FadingOut = false;
    }

    void EndFadeIn()
    {
        SetColor(Color.Clear);
        SetShown(FadeImage?.SceneObject, false);
        FadingIn = false;
    }

    void EndFadeOut()
    {
        SetColor(FadeColor);
        FadingOut = false;
    }

    void SetColor(Color color)
    {
        if (FadeImage != null) FadeImage.Color = color;
    }

    static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
