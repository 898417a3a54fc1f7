/*
 * Turns device writes that arrive at any moment into input answers that hold still for a frame.
 * The setters change only the live fields; BeginFrame moves this frame's view into the previous
 * one and copies the live fields over it, and the getters read just those two views. A press or
 * release is therefore a difference between two successive BeginFrame calls, and a second call
 * within a frame would wipe out the presses of the first.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The raw input of one frame. The backend (or a test) writes the device state through the
/// <c>Set…</c> methods at any time; <see cref="BeginFrame"/>, run first in every frame, turns it into
/// this frame's held / pressed / released answers, which stay fixed for the rest of the frame.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    /// <summary>
    /// Sizes the key arrays by the number of members, which works as long as the Key values run
    /// from 0 without gaps.
    /// </summary>
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadControlCount = Enum.GetValues<GamepadControl>().Length;

    // Written by the device side.
    readonly bool[] keysLive = new bool[KeyCount];
    readonly bool[] mouseLive = new bool[3];
    readonly bool[,] padLive = new bool[MaxGamepads, PadControlCount];
    readonly bool[] padConnectedLive = new bool[MaxGamepads];
    readonly Vector2[] leftStickLive = new Vector2[MaxGamepads];
    readonly List<Touch> touchesLive = new();
    readonly List<char> typedLive = new();
    Vector2 mouseLivePosition;
    float wheelLive;

    // This frame's view.
    readonly bool[] keys = new bool[KeyCount], keysPrev = new bool[KeyCount];
    /// <summary>
    /// The length 3 matches MouseButton and is repeated in the copies of BeginFrame, so another
    /// button means changing them together.
    /// </summary>
    readonly bool[] mouse = new bool[3], mousePrev = new bool[3];
    readonly bool[,] pad = new bool[MaxGamepads, PadControlCount], padPrev = new bool[MaxGamepads, PadControlCount];
    readonly bool[] padConnected = new bool[MaxGamepads];
    readonly Vector2[] leftStick = new Vector2[MaxGamepads];
    readonly List<Touch> touches = new();
    readonly List<char> typed = new();
    Vector2 mousePrevPosition;

    // ---- device side ----------------------------------------------------------------------------

    public void SetKey(Key key, bool down) => keysLive[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => mouseLive[(int)button] = down;
    public void SetMousePosition(Vector2 position) => mouseLivePosition = position;
    /// <summary>
    /// Adds up between frames: steps of 1 and 0.5 before one BeginFrame give a Wheel of 1.5, and 0
    /// in the next frame if nothing more arrives.
    /// </summary>
    public void AddWheel(float delta) => wheelLive += delta;
    public void SetGamepadConnected(int index, bool connected) { if (index is >= 0 and < MaxGamepads) padConnectedLive[index] = connected; }
    public void SetGamepadControl(int index, GamepadControl control, bool down) { if (index is >= 0 and < MaxGamepads) padLive[index, (int)control] = down; }
    public void SetGamepadLeftStick(int index, Vector2 value) { if (index is >= 0 and < MaxGamepads) leftStickLive[index] = value; }
    /// <summary>
    /// Replaces the whole set, which then stays in force over later frames until the next call.
    /// </summary>
    public void SetTouches(IEnumerable<Touch> current) { touchesLive.Clear(); touchesLive.AddRange(current); }
    public void AddTypedCharacter(char c) => typedLive.Add(c);

    /// <summary>Latches the device state for this frame.</summary>
    public void BeginFrame()
    {
        // The old view must be saved before the live state overwrites it; in the other order both
        // would be equal and no press or release would show.
        Array.Copy(keys, keysPrev, KeyCount);
        Array.Copy(keysLive, keys, KeyCount);
        Array.Copy(mouse, mousePrev, 3);
        Array.Copy(mouseLive, mouse, 3);
        // Array.Copy treats a two-dimensional array as one run of elements, so Length covers every
        // pad and control.
        Array.Copy(pad, padPrev, pad.Length);
        Array.Copy(padLive, pad, pad.Length);
        Array.Copy(padConnectedLive, padConnected, MaxGamepads);
        Array.Copy(leftStickLive, leftStick, MaxGamepads);
        mousePrevPosition = MousePosition;
        MousePosition = mouseLivePosition;
        Wheel = wheelLive;
        wheelLive = 0f;
        touches.Clear();
        touches.AddRange(touchesLive);
        typed.Clear();
        typed.AddRange(typedLive);
        // Characters and wheel steps are events rather than held state, so they are emptied once
        // latched; otherwise they would repeat in each later frame.
        typedLive.Clear();
    }

    // ---- game side ------------------------------------------------------------------------------

    public Vector2 MousePosition { get; private set; }
    /// <summary>
    /// Both positions start at zero, so the first frame's delta equals the whole first position.
    /// </summary>
    public Vector2 MouseDelta => MousePosition - mousePrevPosition;
    public float Wheel { get; private set; }
    public bool GetMouseButton(MouseButton b) => mouse[(int)b];
    /// <summary>
    /// True only in the frame where the button turns from up to down. A press and release that both
    /// arrive between two BeginFrame calls leave the live value up and go unseen.
    /// </summary>
    public bool GetMouseButtonDown(MouseButton b) => mouse[(int)b] && !mousePrev[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouse[(int)b] && mousePrev[(int)b];

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keys[(int)k] && !keysPrev[(int)k];
    public bool GetKeyUp(Key k) => !keys[(int)k] && keysPrev[(int)k];
    public bool AnyKeyDown()
    {
        // Starts at 1 to pass over Key.None.
        for (int i = 1; i < KeyCount; i++) if (keys[i] && !keysPrev[i]) return true;
        return false;
    }

    /// <summary>
    /// The same list is refilled by each BeginFrame, so a caller that needs the characters later
    /// must copy them.
    /// </summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// An index outside 0 to 3 answers false, or a zero stick, instead of throwing.
    /// </summary>
    public bool IsGamepadConnected(int index) => index is >= 0 and < MaxGamepads && padConnected[index];
    public bool GetGamepad(int index, GamepadControl c) => index is >= 0 and < MaxGamepads && pad[index, (int)c];
    public bool GetGamepadDown(int index, GamepadControl c) => index is >= 0 and < MaxGamepads && pad[index, (int)c] && !padPrev[index, (int)c];
    public bool GetGamepadUp(int index, GamepadControl c) => index is >= 0 and < MaxGamepads && !pad[index, (int)c] && padPrev[index, (int)c];
    public Vector2 GetGamepadLeftStick(int index) => index is >= 0 and < MaxGamepads ? leftStick[index] : Vector2.Zero;
}
