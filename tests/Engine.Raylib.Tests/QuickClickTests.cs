/*
 * Plays short scripts of frames through QuickClick.Next and compares the button state it reports
 * for each frame with the expected one. Next gets the polled state and also the device's press and
 * release counts, because a click that starts and ends between two polls leaves no trace in the
 * polled state.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public sealed class QuickClickTests
{
    // Each frame: (down at the poll, released at the poll, device presses, device releases, over our focused window) -> seen down.
    public static TheoryData<string, (bool, bool, int, int, bool)[], bool[]> Frames => new()
    {
        { "a click within one frame is a press, then a release",
            [(false, false, 1, 1, true), (false, false, 0, 0, true)], [true, false] },
        { "an ordinary click follows the button",
            [(true, false, 1, 0, true), (true, false, 0, 0, true), (false, true, 0, 1, true)], [true, true, false] },
        { "a press whose release comes later is not a quick click",
            [(false, false, 1, 0, true), (true, false, 0, 0, true)], [false, true] },
        { "a click elsewhere on the screen is not ours",
            [(false, false, 1, 1, false)], [false] },
        { "a double tap within one frame is still one click",
            [(false, false, 2, 2, true), (false, false, 0, 0, true), (false, false, 0, 0, true)], [true, false, false] },
        { "a new press at the release frame is kept",
            [(false, false, 1, 1, true), (true, false, 1, 0, true)], [true, true] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Clicks_between_frames_are_not_lost(string _, (bool, bool, int, int, bool)[] frames, bool[] seenDown)
    {
        var click = new QuickClick();
        // One instance sees the frames in order, since an answer can depend on the frame before.
        // In the first row counts of 1 and 1 give down although the poll says up, and the quiet
        // frame after it gives up.
        var seen = frames.Select(f => click.Next(f.Item1, f.Item2, f.Item3, f.Item4, f.Item5)).ToArray();
        Assert.Equal(seenDown, seen);
    }
}
