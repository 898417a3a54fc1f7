/*
 * Gives interface tests a screen, shortcuts to the engine's services, builders for canvases and
 * rectangles, and input helpers. The builders only create objects; the input helpers set the input
 * state and then run frames through Host, so a test can check results straight after them.
 * Positions given to the mouse are screen points, and on the default screen the centre is (400,
 * 300).
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>An engine with a screen of a chosen size and helpers to build interfaces and drive the mouse, keys and gamepad frame by frame.</summary>
public abstract class InterfaceFixture : EngineFixture
{
    /// <summary>
    /// Many tests have coordinates worked out from this size, so changing it would move their click
    /// points and expected rectangles.
    /// </summary>
    protected InterfaceFixture() { SetScreen(800, 600); }

    protected ScreenInfo ScreenInfo => Rt.GetService<ScreenInfo>()!;
    protected InputState Input => Rt.GetService<InputState>()!;
    protected InterfaceSystem UI => Rt.GetService<InterfaceSystem>()!;

    protected void SetScreen(int width, int height)
    {
        ScreenInfo.Width = width;
        ScreenInfo.Height = height;
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UIRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The parent is set without keeping the world pose, so the element is placed by its anchors,
    /// pivot and offset relative to that parent.
    /// </summary>
    protected static UIRect MakeRect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A centred element of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    protected static UIRect MakeBox(Component parent, string name, Vector2 position, Vector2 size) =>
        MakeRect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);

    /// <summary>
    /// The Image goes on first, so it is already there when the control is attached.
    /// </summary>
    protected static T AddWithImage<T>(UIRect rect) where T : Component, new()
    {
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<T>();
    }

    protected void MoveMouse(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Host.Step();
    }

    /// <summary>
    /// Press and release each get a frame of their own; set within one frame, the press would be
    /// gone before the engine had run with it. A click therefore advances time by two frames.
    /// </summary>
    protected void Click(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    protected void Tap(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>
    /// Connects pad 0 first and leaves it connected afterwards, so later stick input in the same
    /// test reaches a connected pad.
    /// </summary>
    protected void Tap(GamepadControl control)
    {
        Input.SetGamepadConnected(0, true);
        Input.SetGamepadControl(0, control, true);
        Host.Step();
        Input.SetGamepadControl(0, control, false);
        Host.Step();
    }

    /// <summary>
    /// The world bounds of these canvases match screen points, which lets the result go straight to
    /// Click.
    /// </summary>
    protected static Vector2 Center(UIRect rect) => rect.WorldBounds().Center;

    /// <summary>
    /// Precision is the number of decimal places compared, not a tolerance in units.
    /// </summary>
    protected static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
