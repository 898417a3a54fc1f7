using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>The touch list keeps each finger's place from frame to frame, so the primary touch stays the first finger down.</summary>
public sealed class TouchTrackerTests
{
    // The finger ids the device reports in each frame, in its order -> the last frame's touches (id:phase), in list order.
    public static TheoryData<string, string> Frames => new()
    {
        // The first finger lifts while the second stays: its end comes first, where it was.
        { "1 | 1 2 | 2", "1:Ended 2:Stationary" },
        // The device lists the same fingers in another order.
        { "1 2 | 2 1", "1:Stationary 2:Stationary" },
        // A new finger that the device lists before an older one still comes after it.
        { "5 | 3 5", "5:Stationary 3:Began" },
        // After the first finger's end the second is the primary touch.
        { "1 | 1 2 | 2 | 2", "2:Stationary" },
        { "| 4 9", "4:Began 9:Began" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Touches_keep_the_order_the_fingers_first_touched_in(string frames, string expected)
    {
        var tracker = new TouchTracker();
        IReadOnlyList<Touch> touches = Array.Empty<Touch>();
        foreach (var frame in frames.Split('|'))
        {
            tracker.BeginFrame();
            foreach (var id in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                tracker.Add(int.Parse(id), new Vector2(int.Parse(id) * 10, 0));
            touches = tracker.EndFrame();
        }

        Assert.Equal(expected, string.Join(" ", touches.Select(t => $"{t.FingerId}:{t.Phase}")));
    }

    [Fact]
    public void A_moved_finger_reports_its_movement_and_an_ended_one_its_last_place()
    {
        var tracker = new TouchTracker();
        tracker.BeginFrame();
        tracker.Add(1, new Vector2(10, 20));
        tracker.EndFrame();
        tracker.BeginFrame();
        tracker.Add(1, new Vector2(15, 18));
        Assert.Equal(new Touch(1, new Vector2(15, 18), new Vector2(5, -2), TouchPhase.Moved), tracker.EndFrame().Single());
        tracker.BeginFrame();
        Assert.Equal(new Touch(1, new Vector2(15, 18), Vector2.Zero, TouchPhase.Ended), tracker.EndFrame().Single());
    }
}
