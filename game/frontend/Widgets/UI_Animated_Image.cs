using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A flip-book: the button plays the frames once at <see cref="intFramesPerSecond"/> (game time), raising
/// <see cref="OnFrame"/> at the chosen frame and <see cref="OnFinished"/> one wait after the last. It stays
/// busy until enabled again. At 0 frames per second (or fewer) the book is stopped: a press does nothing.
/// </summary>
public sealed class UI_Animated_Image : Component
{
    public const string OpenRoutine = "OnOpen";

    public Button? btn;
    public Sprite?[] sprFrames = Array.Empty<Sprite?>();
    public int intFramesPerSecond = 4;
    public Image? img;
    public int intFrameEvent;
    public ControlEvent OnFrame = new();
    public ControlEvent OnFinished = new();
    [NotSerialized] public bool bIsBusy;

    public override void OnEnable()
    {
        bIsBusy = false;
        if (img != null && sprFrames.Length > 0) img.Sprite = sprFrames[0];
        if (btn != null) btn.Enabled = true;
    }

    public void BtnOnOpen()
    {
        if (bIsBusy) return;
        if (intFramesPerSecond <= 0)
        {
            Log.Warning($"UI_Animated_Image on '{SceneObject.Name}': {intFramesPerSecond} frames per second, so the flip-book stays still.");
            return;
        }
        bIsBusy = true;
        StartRoutine(OnOpen(), OpenRoutine);
    }

    IEnumerator OnOpen()
    {
        float wait = 1f / intFramesPerSecond;
        for (int i = 0; i < sprFrames.Length; i++)
        {
            if (img != null) img.Sprite = sprFrames[i];
            if (i == intFrameEvent) OnFrame.Invoke();
            yield return Wait.Seconds(wait);
        }
        OnFinished.Invoke();
    }
}
