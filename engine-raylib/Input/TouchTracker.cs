using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns the fingers the device reports each frame into touches with their phases, listed in the
/// order the fingers first touched: the device may list them in any order from frame to frame, and
/// the first touch is the primary pointer, which must not jump to another finger. A lifted finger
/// ends in its own place, at its last position.
/// </summary>
internal sealed class TouchTracker
{
    readonly List<Touch> touches = new();
    readonly List<(int Id, Vector2 Position)> held = new();
    readonly List<(int Id, Vector2 Position)> reported = new();

    public void BeginFrame() => reported.Clear();

    public void Add(int fingerId, Vector2 position)
    {
        int at = IndexOf(reported, fingerId);
        if (at >= 0) reported[at] = (fingerId, position);
        else reported.Add((fingerId, position));
    }

    public List<Touch> EndFrame()
    {
        touches.Clear();
        foreach (var (id, before) in held)
        {
            int at = IndexOf(reported, id);
            if (at < 0) { touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended)); continue; }
            var pos = reported[at].Position;
            touches.Add(new Touch(id, pos, pos - before, pos == before ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var (id, pos) in reported)
            if (IndexOf(held, id) < 0) touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        held.Clear();
        foreach (var t in touches)
            if (t.Phase != TouchPhase.Ended) held.Add((t.FingerId, t.Position));
        return touches;
    }

    static int IndexOf(List<(int Id, Vector2 Position)> list, int fingerId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == fingerId) return i;
        return -1;
    }
}
