namespace Engine;

/// <summary>The test setting of the local online services: which calls fail, and by how many frames each answer is held back.</summary>
public sealed class OnlineFaults
{
    readonly HashSet<OnlineCall> failing = new();
    readonly Dictionary<OnlineCall, int> delays = new();

    public void Fail(OnlineCall call, bool fail = true)
    {
        if (fail) failing.Add(call);
        else failing.Remove(call);
    }

    /// <summary>Holds the answer to <paramref name="call"/> back by this many further frames (0: the next pump).</summary>
    public void Delay(OnlineCall call, int frames) => delays[call] = Math.Max(frames, 0);

    public bool Fails(OnlineCall call) => failing.Contains(call);

    public int DelayFrames(OnlineCall call) => delays.GetValueOrDefault(call);

    public void Clear()
    {
        failing.Clear();
        delays.Clear();
    }
}
