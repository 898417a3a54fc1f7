using System.Collections;
using System.Numerics;
using Engine;

/// <summary>A turntable: a second after start, turns an object by a step sixteen times, a screenshot after each step.</summary>
public sealed class Capture_Coin : Component
{
    public const int Shots = 16;

    public Transform? transMesh;
    public float fRotAmount = 11.25f;
    public Vector3 vRot;

    /// <summary>Raised once the last shot has been asked for.</summary>
    public event Action? Finished;

    public override void OnStart() => StartRoutine(Capture(), "Capture");

    IEnumerator Capture()
    {
        yield return Wait.Seconds(1f);
        for (int index = 0; index < Shots; index++)
        {
            vRot.Y += fRotAmount;
            if (transMesh != null) transMesh.LocalRotation = Mathx.Euler(vRot);
            TakeScreenshot(index);
            yield return Wait.Seconds(0.2f);
        }
        Finished?.Invoke();
    }

    public static string FileFor(int intIndex) => Path.Combine(DataPaths.Persistent, $"coin_{intIndex}_.png");

    public void TakeScreenshot(int intIndex)
    {
        var path = FileFor(intIndex);
        var capture = Runtime.Current?.GetService<IScreenCapture>();
        if (capture != null)
        {
            capture.RequestScreenshot(path);
            return;
        }
        // Without a window there is no screen: the headless stand-in still writes a (blank) picture of the screen's size.
        var blank = Tovan.Utilities.CaptureFiles.Capture(nameof(Capture_Coin));
        blank?.CaptureNextFrame(Screen.Width, Screen.Height, image => { if (image != null) PixelImageFiles.Write(image, path); });
    }
}
