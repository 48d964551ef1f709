using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Brigade.Desktop;

/// <summary>
/// The Windows build is a GUI program, so that no console window opens beside the game. Started from a
/// console (simulate, balance, --help), it writes to that console, unless its output is redirected already.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const uint ParentProcess = 0xFFFFFFFF;
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareReadWrite = 3, OpenExisting = 3;

    /// <summary>Call before anything touches the console: .NET opens the standard handles on first use.</summary>
    public static void AttachToParent()
    {
        // A console program (a developer's build) has a console of its own.
        if (GetConsoleWindow() != 0) return;
        bool output = Usable(GetStdHandle(StandardOutput)), error = Usable(GetStdHandle(StandardError));
        if (output && error) return;
        // Started from Explorer there is no console to write to; the log file has everything.
        if (!AttachConsole(ParentProcess)) return;
        if (!output) Reopen(StandardOutput);
        if (!error) Reopen(StandardError);
    }

    private static void Reopen(int which)
    {
        nint console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (Usable(console)) SetStdHandle(which, console);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
