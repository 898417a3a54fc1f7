namespace Engine;

/// <summary>
/// Plays a video file from the content folder ("Video/Intro" is Video/Intro.mp4) into a picture shown by
/// <see cref="targetImage"/>, one decoded frame at a time, paced by the engine clock (unscaled, so a
/// paused game still plays it). Raises <see cref="EndReached"/> when the last frame has shown.
/// Anything that keeps it from playing (no video backend, a missing or unreadable file) is logged and
/// means no video: <see cref="Prepare"/> and <see cref="Play"/> return false.
/// </summary>
public sealed class VideoPlayer : Component, IVideoPlayer, IFrameUpdate
{
    public const string Extension = ".mp4";

    public string clip = "";
    public RawImage? targetImage;

    IVideoDecoder? decoder;
    Texture? frame;
    double elapsed;
    long shown;

    public event Action? EndReached;

    public bool IsPlaying { get; private set; }
    public bool IsPrepared => decoder != null;
    public Texture? Frame => frame;

    /// <summary>Opens the file, once; false (logged) when it cannot be played.</summary>
    public bool Prepare()
    {
        if (decoder != null) return true;
        var backend = Runtime.Current?.GetService<IVideoBackend>();
        var path = Runtime.Current?.Assets.FullPath(clip, Extension);
        string problem;
        if (backend == null) problem = "this build has no video backend";
        else if (string.IsNullOrEmpty(clip) || path == null) problem = "no clip is named";
        else if (!File.Exists(path)) problem = $"'{path}' does not exist";
        else
        {
            decoder = backend.Open(path, out problem);
            if (decoder != null && (decoder.Width <= 0 || decoder.Height <= 0))
            {
                problem = "it has no picture";
                Close();
            }
        }
        if (decoder != null) return true;
        Log.Warning($"VideoPlayer '{Name}': the video '{clip}' cannot be played: {problem}.");
        return false;
    }

    public bool Play()
    {
        if (!Prepare()) return false;
        if (frame == null || frame.Width != decoder!.Width || frame.Height != decoder.Height)
        {
            frame = Texture.Blank(decoder!.Width, decoder.Height, clip);
            if (targetImage != null) targetImage.Texture = new Sprite { Texture = frame, Name = clip };
        }
        elapsed = 0;
        shown = 0;
        IsPlaying = true;
        ShowNextFrame();
        return true;
    }

    /// <summary>Stops and lets the file go; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Close();
    }

    public void OnUpdate()
    {
        if (!IsPlaying || decoder == null) return;
        elapsed += Time.UnscaledDeltaTime;
        var due = (long)Math.Floor(elapsed * Math.Max(1.0, decoder.FramesPerSecond)) + 1;
        while (IsPlaying && shown < due) ShowNextFrame();
    }

    void ShowNextFrame()
    {
        bool read;
        try { read = decoder!.ReadFrame(frame!.Pixels!); }
        catch (Exception ex)
        {
            Log.Warning($"VideoPlayer '{Name}': reading '{clip}' failed ({ex.Message}); the video ends here.");
            read = false;
        }
        if (!read)
        {
            End();
            return;
        }
        shown++;
        frame!.MarkChanged();
    }

    void End()
    {
        Stop();
        EndReached?.Invoke();
    }

    void Close()
    {
        decoder?.Dispose();
        decoder = null;
    }

    public override void OnDisable() => Stop();
}
