using Engine;

namespace Game;

/// <summary>
/// A skippable video: <see cref="OnVideoComplete"/> is raised when the video on the object reaches its end,
/// or when it is clicked or skipped with the gamepad's south button, which also stop it. Without a video
/// player on the object nothing happens.
/// </summary>
public sealed class UI_Video : Component, IPointerClickHandler, IFrameUpdate
{
    public const string SkipControl = "buttonSouth";

    public ControlEvent OnVideoComplete = new();
    [NotSerialized] public IVideoPlayer? vid;

    public override void OnEnable()
    {
        vid = GetComponent<IVideoPlayer>();
        if (vid != null) vid.EndReached += OnEndReached;
    }

    public override void OnDisable()
    {
        if (vid != null) vid.EndReached -= OnEndReached;
    }

    public void OnPointerClick(PointerEventData eventData) => Skip();

    public void OnUpdate()
    {
        if (Input.CurrentGamepad is { } pad && pad[SkipControl].WasPressedThisFrame) Skip();
    }

    void Skip()
    {
        if (vid == null) return;
        vid.Stop();
        OnVideoComplete.Invoke();
    }

    void OnEndReached() => OnVideoComplete.Invoke();
}
