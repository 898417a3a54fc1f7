using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Raylib.Tests;

/// <summary>
/// Makes the test's X display report a desktop scale, as a desktop set to 150 % does (the "Xft.dpi"
/// resource that windowing libraries read), for as long as it is alive. Only on a display that has no
/// resources of its own (a virtual test screen), so a developer's desktop is never touched. The
/// connection stays open meanwhile: a virtual screen forgets everything when its last client leaves.
/// </summary>
internal sealed class DesktopScale : IDisposable
{
    const string X11 = "libX11.so.6";
    const int AnyPropertyType = 0, XaString = 31, ReplaceMode = 0, Success = 0;
    readonly IntPtr display;
    readonly ulong root, property;

    DesktopScale(IntPtr display, ulong root, ulong property)
    {
        this.display = display;
        this.root = root;
        this.property = property;
    }

    /// <summary>The scale applied, or null (with the reason) when this display cannot be scaled for a test.</summary>
    public static DesktopScale? TryApply(float scale, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || !AppRunner.HasDisplay) { reason = "no X display"; return null; }
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { reason = "libX11 is not installed"; return null; }
        if (display == IntPtr.Zero) { reason = "the X display could not be opened"; return null; }
        ulong root = XDefaultRootWindow(display);
        ulong property = XInternAtom(display, "RESOURCE_MANAGER", false);
        if (HasProperty(display, root, property))
        {
            XCloseDisplay(display);
            reason = "the display has desktop resources of its own";
            return null;
        }
        var text = Encoding.ASCII.GetBytes($"Xft.dpi:\t{(int)MathF.Round(96f * scale)}\n");
        XChangeProperty(display, root, property, XaString, 8, ReplaceMode, text, text.Length);
        XSync(display, false);
        return new DesktopScale(display, root, property);
    }

    static bool HasProperty(IntPtr display, ulong root, ulong property)
    {
        int status = XGetWindowProperty(display, root, property, 0, 0, false, AnyPropertyType,
            out ulong type, out _, out _, out _, out IntPtr data);
        if (data != IntPtr.Zero) XFree(data);
        return status == Success && type != 0;
    }

    public void Dispose()
    {
        XDeleteProperty(display, root, property);
        XSync(display, false);
        XCloseDisplay(display);
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int elements);
    [DllImport(X11)] static extern int XDeleteProperty(IntPtr display, ulong window, ulong property);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)]
    static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}
