using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A sub-panel switcher (one panel shown by name) and a developer screenshot at twice the window's size,
/// written to "Screenshots" in the player's data folder.
/// </summary>
public sealed class UI_Shop : Component
{
    public const string ScreenshotFolder = "Screenshots";
    public const string TimeFormat = "dd-MM-yyyy-HH-mm-ss";
    public const int CaptureFactor = 2;

    [NotSerialized] public App_Data? AD;
    [NotSerialized] public AudioSource? aSource;
    public SceneObject?[] goPanels = Array.Empty<SceneObject?>();

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        aSource = GetComponentInParent<AudioSource>();
    }

    public override void OnEnable() => Actions.OnSubMenu += OnSubMenu;

    public override void OnDisable() => Actions.OnSubMenu -= OnSubMenu;

    public void OnSubMenu(string strValue)
    {
        foreach (var panel in goPanels)
        {
            if (panel == null) continue;
            bool match = panel.Name == strValue;
            panel.SetActive(match);
            if (match) OnPlayBtnClick();
        }
    }

    public void OnPlayBtnClick() => ButtonClick.Play(aSource, AD, 1f);

    /// <summary>The path written, or null when there is no screen to capture.</summary>
    public string? CaptureScreen()
    {
        var capture = Runtime.Current?.GetService<IScreenCapture>();
        if (capture == null)
        {
            Log.Warning("UI_Shop: there is no screen to capture.");
            return null;
        }
        var folder = Path.Join(DataPaths.Persistent, ScreenshotFolder);
        Directory.CreateDirectory(folder);
        var stamp = App_Data.Clock.GetLocalNow().ToString(TimeFormat, CultureInfo.InvariantCulture);
        var path = Path.Join(folder, "Screenshot_" + stamp + ".png");
        if (!capture.RequestScreenshot(path, CaptureFactor)) return null;
        Log.Info(path);
        return path;
    }
}
