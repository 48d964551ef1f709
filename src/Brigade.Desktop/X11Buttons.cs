using System.Runtime.InteropServices;

namespace Brigade.Desktop;

/// <summary>
/// Every press and release of the left button, in order, as the X server reports them. Raylib keeps
/// only the button's state at the end of each frame, so a click that goes down and up between two
/// frames would leave no trace; the server's raw button events, read on a connection of our own, do.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr display;
    private readonly int opcode;

    private X11Buttons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The server's button events, or null where there is no X server or no input extension 2.</summary>
    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Close(display);
            // From 2.1 on, raw events keep coming while the window holds the grab of a press, releases included.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0) return Close(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            // Raw events are selected on the root window: no other client's selection stands in the way.
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return Close(display);
            XFlush(display);
            return new X11Buttons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            return null;
        }
    }

    private static X11Buttons? Close(IntPtr display)
    {
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Hands each left-button edge since the last call to the sink, oldest first (true = down).</summary>
    public void Drain<TSink>(ref TSink sink) where TSink : struct, IButtonSink
    {
        if (display == IntPtr.Zero) return;
        XEvent e;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &e);
            var cookie = (EventCookie*)&e;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            int kind = cookie->EventType;
            int button = ((RawEvent*)cookie->Data)->Detail;
            XFreeEventData(display, cookie);
            if (button != LeftButton) continue;
            if (kind == RawButtonPress) sink.Edge(true);
            else if (kind == RawButtonRelease) sink.Edge(false);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    // Xlib's XEvent union is 24 longs.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(Xlib)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] private static extern int XPending(IntPtr display);
    [DllImport(Xlib)] private static extern int XNextEvent(IntPtr display, XEvent* e);
    [DllImport(Xlib)] private static extern int XGetEventData(IntPtr display, EventCookie* cookie);
    [DllImport(Xlib)] private static extern void XFreeEventData(IntPtr display, EventCookie* cookie);
    [DllImport(Xlib)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}

/// <summary>Receives button edges without a delegate, so that draining them allocates nothing.</summary>
internal interface IButtonSink
{
    void Edge(bool down);
}
