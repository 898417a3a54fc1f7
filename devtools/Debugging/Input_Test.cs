using System.Globalization;
using Engine;

/// <summary>Logs when the primary touch goes down and how long it was held when it comes up.</summary>
public sealed class Input_Test : Component, IFrameUpdate
{
    public float fPressedTime;

    public override void OnEnable() => Input.EnableTouchTracking();
    public override void OnDisable() => Input.DisableTouchTracking();

    public void OnUpdate()
    {
        if (!Input.TryGetPrimaryTouch(out var touch)) return;
        float now = Time.Now;
        if (touch.Phase == TouchPhase.Began)
        {
            fPressedTime = now;
            Log.Info("WasPressed:" + now.ToString(CultureInfo.InvariantCulture));
        }
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            Log.Info("WasReleased: Time Pressed = " + MathF.Abs(now - fPressedTime).ToString(CultureInfo.InvariantCulture));
    }
}
