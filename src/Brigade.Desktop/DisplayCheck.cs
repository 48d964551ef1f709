using System.Runtime.InteropServices;

namespace Brigade.Desktop;

/// <summary>
/// Tells, before the window library is asked, whether a window can be opened: the library ends the
/// process on a display it cannot reach instead of returning an error.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(wayland)
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : $"only WAYLAND_DISPLAY ({wayland}) is set, and the window needs an X display: set DISPLAY (XWayland provides one)";
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"no X server answers at DISPLAY={x}";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
