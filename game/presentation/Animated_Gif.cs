using Engine;

namespace Game;

/// <summary>
/// A flip-book on an interface image: the frame shown depends only on the seconds since the game started,
/// so every image with the same frames and rate shows the same frame at the same moment. With no frames it
/// logs once and leaves the image alone.
/// </summary>
public class Animated_Gif : Component, IFrameUpdate
{
    public Sprite[] sprFrames = Array.Empty<Sprite>();
    public int intFramesPerSecond = 4;
    [NotSerialized] public Image? img;
    bool warned;

    public override void OnStart() => img = GetComponent<Image>();

    public void OnUpdate()
    {
        if (img == null) return;
        var frame = FrameAt(Time.UnscaledNow);
        if (frame != null) img.Sprite = frame;
    }

    /// <summary>The frame for that many seconds since the start; null (logged once) without frames.</summary>
    public Sprite? FrameAt(float seconds)
    {
        int count = sprFrames?.Length ?? 0;
        if (count == 0)
        {
            if (!warned) Log.Warning($"Animated_Gif on '{SceneObject.GetPath()}' has no frames; its image is left as it is.");
            warned = true;
            return null;
        }
        long index = (long)(seconds * intFramesPerSecond) % count;
        if (index < 0) index += count;
        return sprFrames![index];
    }
}
