/*
 * Static events through which code that turns cubes, updates indicators or pauses play reaches its
 * listeners without knowing them. A Raise method calls its event's handlers synchronously and does
 * nothing while none is attached. The events are static, so a subscriber stays referenced until it
 * unsubscribes; pair each += with a -=, as UI_Player_Icon does. An exception in one handler skips
 * the later ones and reaches the raiser.
 */
using System.Numerics;

namespace Game;

public static class Actions
{
    public static event Action? OnUpdateIndicators;
    public static event Action? OnCubesChanged;
    public static event Action<Cube_Rot_Control>? OnCubeRotated;
    public static event Action? OnPlayerPause;
    public static event Action<string, string, Vector3, Vector3>? Record_RotateCube;
    public static event Action<string, string, Vector3, Vector3>? Record_SpinCube;
    public static event Action<string, string, Vector3, Vector3>? Playback_RotateCube;
    public static event Action<string, string, Vector3, Vector3>? Playback_SpinCube;

    public static void Raise_OnUpdateIndicators() => OnUpdateIndicators?.Invoke();
    public static void Raise_OnCubesChanged() => OnCubesChanged?.Invoke();
    public static void Raise_OnCubeRotated(Cube_Rot_Control c) => OnCubeRotated?.Invoke(c);
    public static void Raise_OnPlayerPause() => OnPlayerPause?.Invoke();
    public static void Raise_Record_RotateCube(string a, string b, Vector3 c, Vector3 d) => Record_RotateCube?.Invoke(a, b, c, d);
    public static void Raise_Record_SpinCube(string a, string b, Vector3 c, Vector3 d) => Record_SpinCube?.Invoke(a, b, c, d);
    public static void Raise_Playback_RotateCube(string a, string b, Vector3 c, Vector3 d) => Playback_RotateCube?.Invoke(a, b, c, d);
    public static void Raise_Playback_SpinCube(string a, string b, Vector3 c, Vector3 d) => Playback_SpinCube?.Invoke(a, b, c, d);
}
