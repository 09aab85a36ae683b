using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The left-button presses and releases the X server reports, read on a connection of its own as raw input
/// events: a click quicker than a frame leaves raylib's polled button state unchanged, but it is here. Null
/// when there is no X display or no input extension (a Wayland session without X, say).
/// </summary>
internal sealed unsafe class X11ButtonClicks : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    const int LeftButton = 1;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* evt);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    readonly IntPtr m_display;
    readonly int m_opcode;

    X11ButtonClicks(IntPtr display, int opcode)
    {
        m_display = display;
        m_opcode = opcode;
    }

    public static X11ButtonClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left-button presses and releases reported since the last call.</summary>
    public (int presses, int releases) Drain()
    {
        int presses = 0, releases = 0;
        // XEvent is a union of 24 longs.
        byte* evt = stackalloc byte[192];
        while (XPending(m_display) > 0)
        {
            XNextEvent(m_display, evt);
            if (*(int*)evt != GenericEvent || *(int*)(evt + 32) != m_opcode) continue;
            if (XGetEventData(m_display, evt) == 0) continue;
            int kind = *(int*)(evt + 36);
            byte* data = *(byte**)(evt + 48);
            // XIRawEvent: the button is its detail, after the time and the two device ids.
            int button = data == null ? 0 : *(int*)(data + 56);
            if (button == LeftButton && kind == RawButtonPress) presses++;
            if (button == LeftButton && kind == RawButtonRelease) releases++;
            XFreeEventData(m_display, evt);
        }
        return (presses, releases);
    }

    public void Dispose() => XCloseDisplay(m_display);
}
