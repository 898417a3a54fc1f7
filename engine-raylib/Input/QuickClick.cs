namespace Engine.RaylibBackend;

/// <summary>
/// Turns a click that went down and up between two frames, which the per-frame button state misses,
/// into a press for one frame and a release at the next.
/// </summary>
internal struct QuickClick
{
    bool releasePending;

    /// <param name="down">the button's state at this frame's poll</param>
    /// <param name="releasedThisFrame">the poll saw the button go up</param>
    /// <param name="presses">presses the device reported since the last frame</param>
    /// <param name="releases">releases the device reported since the last frame</param>
    /// <param name="overFocusedWindow">the pointer is over our window and the window has the focus</param>
    /// <returns>whether the frame should see the button down</returns>
    public bool Next(bool down, bool releasedThisFrame, int presses, int releases, bool overFocusedWindow)
    {
        if (releasePending)
        {
            releasePending = false;
            return down;
        }
        if (down || releasedThisFrame) return down;
        if (presses == 0 || releases < presses || !overFocusedWindow) return false;
        releasePending = true;
        return true;
    }
}
