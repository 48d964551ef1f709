using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brigade.Engine.Input;

namespace Brigade.Desktop;

/// <summary>
/// The pointer as the X server reports it to the game's window: every move, and every press and
/// release of each button, in order, each at the window pixel where it happened. The window library
/// keeps only the buttons' state at the end of a frame and the pointer's last place, so a click
/// within a frame, or a press followed by a move before the frame, would land in the wrong place.
/// Selected on the window from a connection of our own, these events go to us instead of to the
/// window library, which then sees no pointer at all: we are its only reader.
/// </summary>
internal sealed unsafe class X11Pointer : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int ButtonPressEvent = 4;
    private const int ButtonReleaseEvent = 5;
    private const int MotionEvent = 6;
    private const int AllMasterDevices = 1;
    private const nuint CardinalAtom = 6;
    private const int MaxWindowsSearched = 4096;

    private IntPtr display;
    private readonly int opcode;
    // Where the pointer stood when the events were selected: no move may come before the player's next one.
    private (float X, float Y)? start;

    [ThreadStatic] private static bool requestFailed;

    private X11Pointer(IntPtr display, int opcode, (float X, float Y)? start)
    {
        this.display = display;
        this.opcode = opcode;
        this.start = start;
    }

    /// <summary>The window's pointer events, or null (with the reason) where there is no X server, no input extension 2 or no window of ours.</summary>
    public static X11Pointer? TryOpen(out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            whyNot = "no X display";
            return null;
        }
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                whyNot = "the X server did not answer a second connection";
                return null;
            }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !HasVersion2(display))
            {
                whyNot = "the X server has no input extension 2";
                return Close(display);
            }
            // A window that goes away under the search, or a refused selection, must not end the program
            // as Xlib's own error handler would.
            requestFailed = false;
            var previous = XSetErrorHandler(&OnError);
            nuint window;
            (float, float)? start = null;
            try
            {
                window = FindWindow(display, Environment.ProcessId);
                if (window != 0)
                {
                    Select(display, window);
                    if (XQueryPointer(display, window, out _, out _, out _, out _, out int x, out int y, out _) != 0) start = (x, y);
                }
                XSync(display, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
            if (window == 0 || requestFailed)
            {
                whyNot = window == 0 ? "the game's window was not found" : "the X server refused the window's pointer events";
                return Close(display);
            }
            return new X11Pointer(display, opcode, start);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            whyNot = $"an X library is missing ({e.Message})";
            return null;
        }
    }

    private static bool HasVersion2(IntPtr display)
    {
        int major = 2, minor = 0;
        return XIQueryVersion(display, ref major, ref minor) == 0;
    }

    private static void Select(IntPtr display, nuint window)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        foreach (int kind in (ReadOnlySpan<int>)[ButtonPressEvent, ButtonReleaseEvent, MotionEvent]) bits[kind >> 3] |= (byte)(1 << (kind & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        XISelectEvents(display, window, &mask, 1);
    }

    // The window library marks its window with the process that made it. A window manager may have put
    // it inside a frame of its own, marked alike: the innermost marked window is the one that gets the pointer.
    private static nuint FindWindow(IntPtr display, int processId)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        nuint found = 0;
        var queue = new Queue<nuint>();
        queue.Enqueue(XDefaultRootWindow(display));
        for (int searched = 0; queue.Count > 0 && searched < MaxWindowsSearched; searched++)
        {
            nuint window = queue.Dequeue();
            if (ProcessOf(display, window, pidAtom) == processId)
            {
                found = window;
                queue.Clear();
            }
            if (XQueryTree(display, window, out _, out _, out nuint* children, out uint count) == 0) continue;
            for (uint i = 0; i < count; i++) queue.Enqueue(children[i]);
            if (children is not null) XFree(children);
        }
        return found;
    }

    private static long ProcessOf(IntPtr display, nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, CardinalAtom, out _, out int format, out nuint items, out _, out byte* data) != 0) return -1;
        long pid = format == 32 && items == 1 ? *(nint*)data : -1;
        if (data is not null) XFree(data);
        return pid;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr error)
    {
        requestFailed = true;
        return 0;
    }

    private static X11Pointer? Close(IntPtr display)
    {
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Hands every pointer event since the last call to the sink, oldest first, in window pixels (y down).</summary>
    public void Drain<TSink>(ref TSink sink) where TSink : struct, IPointerSink
    {
        if (display == IntPtr.Zero) return;
        if (start is { } at)
        {
            start = null;
            sink.Moved(at.X, at.Y);
        }
        XEvent e;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &e);
            var cookie = (EventCookie*)&e;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            int kind = cookie->Header.EventType;
            var device = (DeviceEvent*)cookie->Data;
            float x = (float)device->EventX, y = (float)device->EventY;
            int button = device->Detail;
            XFreeEventData(display, cookie);
            if (kind == MotionEvent) sink.Moved(x, y);
            else if (kind is ButtonPressEvent or ButtonReleaseEvent && ButtonOf(button) is { } b) sink.Button(b, kind == ButtonPressEvent, x, y);
            else if (kind == ButtonPressEvent && button is WheelUp or WheelDown) sink.Scrolled(button == WheelUp ? 1 : -1, x, y);
        }
    }

    // X numbers the buttons left, middle, right; 4 and 5 are the wheel's notches up and down, 6 and 7 its sideways turns, which the game does not use.
    private const int WheelUp = 4, WheelDown = 5;

    private static PointerButton? ButtonOf(int detail) => detail switch
    {
        1 => PointerButton.Left,
        2 => PointerButton.Middle,
        3 => PointerButton.Right,
        _ => null,
    };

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

    // What every event of an extension begins with.
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public GenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    // The head of XIDeviceEvent, up to the point in the event window.
    [StructLayout(LayoutKind.Sequential)]
    private struct DeviceEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public nuint Root;
        public nuint Event;
        public nuint Child;
        public double RootX;
        public double RootY;
        public double EventX;
        public double EventY;
    }

    [DllImport(Xlib)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Xlib)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(Xlib)] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [DllImport(Xlib)] private static extern int XFree(void* data);
    [DllImport(Xlib)] private static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [DllImport(Xlib)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(Xlib)] private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(Xlib)] private static extern int XPending(IntPtr display);
    [DllImport(Xlib)] private static extern int XNextEvent(IntPtr display, XEvent* e);
    [DllImport(Xlib)] private static extern int XGetEventData(IntPtr display, EventCookie* cookie);
    [DllImport(Xlib)] private static extern void XFreeEventData(IntPtr display, EventCookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
