using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// The calling thread's CPU time in nanoseconds on Linux, so that a frame's drawing is measured
/// without the time other programs had its core; elsewhere the wall clock.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static bool IsCpuTime { get; } = OperatingSystem.IsLinux();

    public static long Nanoseconds()
    {
        if (IsCpuTime && ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds * 1_000_000_000 + t.Nanoseconds;
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
