using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A camera that a cube sequence shows while it plays: on its own <see cref="Actions.OnFocus"/> it
/// opens as a window growing out of the screen's centre in a quarter second, holds for two seconds and
/// shrinks away again. Focus views are off in the tutorial mode.
/// </summary>
public class Focus_Target : Component
{
    public static readonly Vector4 ClosedWindow = new(0.499f, 0.499f, 0.01f, 0.01f);
    public static readonly Vector4 OpenWindow = new(0.1f, 0.15f, 0.8f, 0.7f);
    const float OpenRate = 4f;
    const float HoldSeconds = 2f;

    public Camera? Cam;
    public Vector4 vStartRect = ClosedWindow;
    public bool bIsBusy;
    public bool bSkipLogic;

    public override void OnCreate()
    {
        Cam = GetComponent<Camera>();
        bSkipLogic = App_Data.Instance?.eGameMode == eGameModeEnum.Tutorial;
        if (Cam == null)
        {
            Log.Error($"Focus_Target '{Name}' has no camera on its object; it never opens.");
            return;
        }
        Cam.viewport = vStartRect;
        Cam.Enabled = false;
    }

    public override void OnEnable() => Actions.OnFocus += OnFocus;
    public override void OnDisable() => Actions.OnFocus -= OnFocus;

    /// <summary>Every focus target hears every focus event; only the one named acts.</summary>
    public void OnFocus(Focus_Target ftValue)
    {
        if (bSkipLogic || Cam == null || ftValue != this) return;
        StartRoutine(FocusCycle(), "FocusCycle");
    }

    /// <summary>Scene-bound action: opens the window, whether or not a cycle runs.</summary>
    public void OnShowFocusTarget()
    {
        if (bSkipLogic || Cam == null) return;
        StartRoutine(ShowFocus(), "ShowFocus");
    }

    /// <summary>Scene-bound action: closes the window, whether or not a cycle runs.</summary>
    public void OnHideFocusTarget()
    {
        if (bSkipLogic || Cam == null) return;
        StartRoutine(HideFocus(), "HideFocus");
    }

    IEnumerator FocusCycle()
    {
        if (bIsBusy)
        {
            yield return Wait.Frame;
            yield break;
        }
        bIsBusy = true;
        yield return StartRoutine(ShowFocus(), "ShowFocus");
        yield return Wait.Seconds(HoldSeconds);
        yield return StartRoutine(HideFocus(), "HideFocus");
        bIsBusy = false;
        yield return Wait.Frame;
    }

    IEnumerator ShowFocus()
    {
        Cam!.Enabled = true;
        float t = 0f;
        while (t < 1f)
        {
            t += OpenRate * Time.DeltaTime;
            Cam.viewport = Vector4.Lerp(ClosedWindow, OpenWindow, Mathx.Clamp01(t));
            yield return Wait.Frame;
        }
        Cam.viewport = OpenWindow;
        yield return Wait.Frame;
    }

    IEnumerator HideFocus()
    {
        float t = 0f;
        do
        {
            t += OpenRate * Time.DeltaTime;
            Cam!.viewport = Vector4.Lerp(OpenWindow, ClosedWindow, Mathx.Clamp01(t));
            yield return Wait.Frame;
        } while (t < 1f);
        Cam!.viewport = ClosedWindow;
        Cam.Enabled = false;
        yield return Wait.Frame;
    }
}
