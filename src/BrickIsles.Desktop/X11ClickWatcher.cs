using System.Runtime.InteropServices;

namespace BrickIsles.Desktop;

/// <summary>
/// Hears the left button's presses and releases straight from the X server, on a connection of its own. Raylib
/// reads the button only as held or not once per frame, so a click whose press and release fall between two frames
/// (a quick tap of a touchpad, a scripted click) never reaches it; this watcher still counts it. Where there is no
/// X server or no XInput 2 (Wayland, another system) it hears nothing and costs nothing.
/// </summary>
internal sealed unsafe class X11ClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs; the generic cookie and the raw event lie at the start of it.
    private const int XEventSize = 192;

    private IntPtr _display;
    private readonly int _opcode;
    private int _presses;
    private int _releases;

    public X11ClickWatcher()
    {
        try
        {
            _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero) return;
            // From 2.1 on, raw events reach every listener on the root window, not only a client that grabs the device.
            int major = 2, minor = 2;
            if (!XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) || XIQueryVersion(_display, ref major, ref minor) != 0)
            {
                Close();
                return;
            }
            // Raw events come from the devices themselves, whichever window has the pointer; any client may listen.
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 1 << (XIRawButtonRelease - 16);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(_display, XDefaultRootWindow(_display), &mask, 1);
            XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Close();
        }
    }

    /// <summary>Whether it listens at all.</summary>
    public bool Listening => _display != IntPtr.Zero;

    /// <summary>
    /// Reads what came since the last call: whether the left button went down and came back up again in that time,
    /// a whole click.
    /// </summary>
    public bool TakeClick()
    {
        if (!Listening) return false;
        byte* buffer = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EvType == XIRawButtonPress) _presses++;
                else if (cookie->EvType == XIRawButtonRelease && _presses > _releases) _releases++;
            }
            XFreeEventData(_display, cookie);
        }
        bool click = _releases > 0;
        // A press still held waits for its release in a later frame.
        _presses -= _releases;
        _releases = 0;
        return click;
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, byte* eventReturn);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
