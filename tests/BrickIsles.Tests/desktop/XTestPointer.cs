using System.Runtime.InteropServices;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A mouse for the window tests: moves the pointer and clicks on a display through the X server's test extension,
/// the way a quick tap does: press and release sent together, so both land between two of the game's frames.
/// </summary>
internal sealed class XTestPointer : IDisposable
{
    private readonly IntPtr _display;

    public XTestPointer(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
    }

    /// <summary>Where the top-level window of the given size sits on the screen, or null while there is none.</summary>
    public (int X, int Y)? FindWindow(int width, int height)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetGeometry(_display, window, out _, out _, out _, out var w, out var h, out _, out _) == 0 || w != width || h != height) continue;
                XTranslateCoordinates(_display, window, root, 0, 0, out var x, out var y, out _);
                return (x, y);
            }
            return null;
        }
        finally
        {
            XFree(children);
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>A press and a release of the left button with nothing between them.</summary>
    public void Tap()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>The left button goes down, and stays down until <see cref="Release"/>: a finger held on the screen.</summary>
    public void Press()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XFlush(_display);
    }

    public void Release()
    {
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height,
        out uint border, out uint depth);
    [DllImport("libX11.so.6")]
    private static extern int XTranslateCoordinates(IntPtr display, nuint source, nuint destination, int x, int y, out int destX, out int destY,
        out nuint child);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
