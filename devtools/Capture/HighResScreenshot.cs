using System.Globalization;
using Engine;

/// <summary>On its own key, renders the main camera at a high resolution into a PNG named by size and local time in the data folder.</summary>
public sealed class HighResScreenshot : Component
{
    public int resolutionWidth = 4096;
    public int resolutionHeight = 4096;
    public string screenshotBinding = "";
    [NotSerialized] public InputAction? screenshotAction;

    /// <summary>The local time for file names; replaceable so a test can fix it.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public override void OnEnable()
    {
        screenshotAction ??= new InputAction("Screenshot", screenshotBinding);
        screenshotAction.Enable();
        screenshotAction.Performed += OnScreenshot;
    }

    public override void OnDisable()
    {
        if (screenshotAction == null) return;
        screenshotAction.Performed -= OnScreenshot;
        screenshotAction.Disable();
    }

    void OnScreenshot(InputAction _) => TakeScreenshot();

    public static string FileName(int width, int height, DateTime when) =>
        string.Format(CultureInfo.InvariantCulture, "Screenshot_{0}x{1}_{2:yyyyMMdd_HHmmss}.png", width, height, when);

    public string? TakeScreenshot()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warning($"{Name}: no main camera to capture.");
            return null;
        }
        var target = new RenderTexture(resolutionWidth, resolutionHeight, 24);
        if (!target.Render(camera)) return null;
        var path = Path.Combine(DataPaths.Persistent, FileName(resolutionWidth, resolutionHeight, LocalNow()));
        bool written = PixelImageFiles.Write(target.Contents!, path);
        target.Release();
        if (!written) return null;
        Log.Info("Screenshot saved: " + path);
        return path;
    }
}
